namespace Curbside.Engine.Tests;

/// <summary>
/// The test runner never calls this. The preferences durability test starts this assembly
/// as a child process that saves changing values in a loop until it is killed.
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
        Console.Error.WriteLine("This is a test assembly; run it with the test runner.");
        return 2;
    }
}
