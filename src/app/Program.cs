using System.CommandLine;
using System.Globalization;
using CobbleRoll.Desktop;

namespace CobbleRoll.App;

public static class Program
{
    /// <summary>Bad input: an option, a file or a folder the player can fix.</summary>
    public const int BadInput = 2;

    /// <summary>Something went wrong that the player cannot fix.</summary>
    public const int Failed = 1;

    public static int Main(string[] args)
    {
        NativeHeap.Configure();
        // Saved times and numbers must read back the same on every machine.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        JsonContracts.UseEverywhere();

        var data = new Option<string>("--data") { Description = "The data folder, for saves and preferences.", HelpName = "DIR" };
        var settings = new Option<string>("--settings") { Description = "A JSON file whose members override the shipped settings.", HelpName = "FILE" };
        var scene = new Option<string>("--scene")
        {
            Description = $"The first scene: {string.Join(", ", SceneRegistry.Names)}.",
            HelpName = "SCENE",
            DefaultValueFactory = _ => "game",
        };
        var root = new RootCommand("Cobble Roll: a dice board game.") { data, settings, scene };
        root.SetAction(result => Run(new Options(result.GetValue(data), result.GetValue(settings), result.GetValue(scene) ?? "game")));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
            return Refuse(parsed.Errors[0].Message + " See --help.");
        return parsed.Invoke();
    }

    static int Run(Options options)
    {
        Log.Written += Write;
        try
        {
            Startup.RunInWindow(options);
            return 0;
        }
        catch (StartupException refused)
        {
            return Refuse(refused.Message);
        }
        catch (DisplayUnavailableException missing)
        {
            return Refuse(missing.Message);
        }
        catch (Exception failure)
        {
            // The whole story goes to the log; the terminal gets one line.
            Console.Out.WriteLine(failure.ToString());
            Console.Error.WriteLine($"Cobble Roll stopped: {failure.GetType().Name}: {failure.Message}");
            return Failed;
        }
        finally
        {
            Log.Written -= Write;
        }
    }

    /// <summary>Tells the player what is wrong in one line, even when it quotes a path or an option that holds a line break.</summary>
    public static int Refuse(string message)
    {
        Console.Error.WriteLine(OneLine(message));
        return BadInput;
    }

    public static string OneLine(string message) => message.Any(char.IsControl)
        ? string.Concat(message.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()))
        : message;

    static void Write(LogLine line)
    {
        Console.Out.WriteLine(line.Kind == LogKind.Info ? line.Text : $"{line.Kind}: {line.Text}");
        if (line.Kind == LogKind.Exception && line.Stack.Length > 0)
            Console.Out.WriteLine(line.Stack);
    }
}
