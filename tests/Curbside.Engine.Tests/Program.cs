namespace Curbside.Engine.Tests;

/// <summary>
/// The test runner never calls this. The preferences tests start this assembly as a child
/// process: one that saves changing values in a loop until it is killed, one that owns a data
/// folder as a running game does, one that holds a file open as another program might.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == PreferencesWriter.Argument)
        {
            PreferencesWriter.Run(args[1]);
            return 0;
        }
        if (args.Length == 2 && args[0] == OtherCopy.OwnFolderArgument)
        {
            OtherCopy.OwnFolder(args[1]);
            return 0;
        }
        if (args.Length == 2 && args[0] == OtherCopy.HoldFileArgument)
        {
            OtherCopy.HoldFile(args[1]);
            return 0;
        }
        Console.Error.WriteLine("This is a test assembly; run it with the test runner.");
        return 2;
    }
}
