using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Curbside.Engine;
using Curbside.Files;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// The engine, the game and the content reach files, the environment and other processes only
/// through the interfaces the runtime is handed, so every headless run is a sealed world and
/// the desktop alone decides where things are kept. Read from the compiled assemblies, so no
/// spelling of a call (a using alias, a fully written name) slips past.
/// </summary>
public class MachineAccessTests
{
    // Nothing below the desktop needs an exception; one that does is named here with its reason.
    static readonly string[] Allowed = [];

    static readonly HashSet<string> MachineTypes = new(StringComparer.Ordinal)
    {
        "System.IO.File", "System.IO.Directory", "System.IO.FileStream", "System.IO.FileInfo",
        "System.IO.DirectoryInfo", "System.IO.FileSystemInfo", "System.IO.FileSystemWatcher",
        "System.IO.DriveInfo", "System.IO.RandomAccess", "System.IO.MemoryMappedFiles.MemoryMappedFile",
        "Microsoft.Win32.SafeHandles.SafeFileHandle",
        "System.Diagnostics.Process", "System.Diagnostics.ProcessStartInfo",
    };

    static readonly HashSet<string> MachineMembers = new(StringComparer.Ordinal)
    {
        "System.Environment::GetEnvironmentVariable", "System.Environment::GetEnvironmentVariables",
        "System.Environment::SetEnvironmentVariable", "System.Environment::GetFolderPath",
        "System.Environment::get_ProcessId", "System.Environment::get_CurrentDirectory",
        "System.Environment::set_CurrentDirectory", "System.Environment::Exit",
        "System.IO.Path::GetTempPath", "System.IO.Path::GetTempFileName", "System.IO.Path::GetFullPath",
    };

    // A reader or writer over a stream is fine; one opened on a path is a file.
    static readonly HashSet<string> OpenedByPath = new(StringComparer.Ordinal) { "System.IO.StreamReader", "System.IO.StreamWriter" };

    [Theory]
    [InlineData(typeof(GameRuntime))]
    [InlineData(typeof(GameController))]
    [InlineData(typeof(SceneCatalog))]
    public void No_layer_below_the_desktop_touches_a_file_the_environment_or_a_process(Type inAssembly)
    {
        var found = MachineAccess(inAssembly.Assembly).Except(Allowed).ToList();
        Assert.True(found.Count == 0, $"{inAssembly.Assembly.GetName().Name} reaches the machine itself: {string.Join(", ", found)}. Put it behind an interface the runtime is handed, implemented in Curbside.Files or the desktop.");
    }

    [Fact]
    public void The_files_project_and_a_writer_opened_on_a_path_are_seen_doing_what_the_layers_above_must_not()
    {
        // The log file's writer is made over a stream it opened itself: that is the stream's doing, not the writer's.
        var files = MachineAccess(typeof(FilePreferencesBackend).Assembly).ToHashSet();
        Assert.Superset(new HashSet<string>
        {
            "System.IO.File", "System.IO.Directory", "System.IO.FileStream", "System.Diagnostics.Process",
            "System.Environment::GetEnvironmentVariable", "System.Environment::GetFolderPath", "System.Environment::get_ProcessId",
        }, files);
        Assert.DoesNotContain("System.IO.StreamWriter::.ctor(path)", files);
        Assert.Contains("System.IO.StreamWriter::.ctor(path)", MachineAccess(typeof(MachineAccessTests).Assembly));
    }

    // Never called: the compiled reference is what the scan above must find.
    static void WriteByPath(string path)
    {
        using var writer = new StreamWriter(path);
    }

    static IEnumerable<string> MachineAccess(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeReferences)
        {
            string name = FullName(md, md.GetTypeReference(handle));
            if (MachineTypes.Contains(name)) found.Add(name);
        }
        foreach (var handle in md.MemberReferences)
        {
            var member = md.GetMemberReference(handle);
            if (member.Parent.Kind != HandleKind.TypeReference) continue;
            string type = FullName(md, md.GetTypeReference((TypeReferenceHandle)member.Parent));
            string name = md.GetString(member.Name);
            if (MachineMembers.Contains($"{type}::{name}")) found.Add($"{type}::{name}");
            if (OpenedByPath.Contains(type) && name == ".ctor" && FirstParameterIsText(md.GetBlobReader(member.Signature))) found.Add($"{type}::.ctor(path)");
        }
        return found;
    }

    static string FullName(MetadataReader md, TypeReference type)
    {
        string name = md.GetString(type.Name);
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(md, md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope)) + "+" + name;
        string space = md.GetString(type.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }

    static bool FirstParameterIsText(BlobReader signature)
    {
        signature.ReadSignatureHeader();
        if (signature.ReadCompressedInteger() == 0) return false;
        signature.ReadSignatureTypeCode(); // a constructor returns void
        return signature.ReadSignatureTypeCode() == SignatureTypeCode.String;
    }
}
