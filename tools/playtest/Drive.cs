using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Playtest;

/// <summary>
/// Reads commands, one a line, and answers each with one line of JSON: wait SECONDS, click NODE-PATH, click X Y, drag X Y X Y,
/// type TEXT, key NAME, minimise, restore, dump, log (the game's last log lines), shot FILE.png, quit. Points are design units from the top left. A quit asked
/// from outside (<see cref="Session.AskQuit"/>) ends the command under way at once and quits.
/// </summary>
public static class Drive
{
    public static int Run(Session session, TextReader input, TextWriter output)
    {
        // The lines are read beside the game, so that a quit asked from outside is taken while no command comes.
        var lines = new BlockingCollection<string>();
        var reading = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is { } read)
                    lines.Add(read);
            }
            catch (IOException)
            {
                // The other end went away: as the end of the input.
            }
            finally
            {
                lines.CompleteAdding();
            }
        })
        { IsBackground = true, Name = "drive input" };
        reading.Start();
        while (Next(session, lines) is { } line)
        {
            line = line.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            JObject answer;
            var logFrom = session.Faults.Count;
            try
            {
                answer = Do(session, verb, rest);
            }
            catch (Exception failure) when (failure is FormatException or ArgumentException or IOException)
            {
                answer = new JObject { ["ok"] = false, ["error"] = failure.Message };
            }
            if (session.Faults.Count > logFrom)
                answer["log"] = new JArray(session.Faults.Skip(logFrom).Select(fault => fault.Text));
            output.WriteLine(answer.ToString(Formatting.None));
            output.Flush();
            if (verb == "quit")
                return 0;
        }
        session.Quit();
        return 0;
    }

    /// <summary>The next command; none at the end of the input or once a quit is asked from outside.</summary>
    static string? Next(Session session, BlockingCollection<string> lines)
    {
        try
        {
            return !session.QuitAsked && lines.TryTake(out var line, Timeout.Infinite, session.Quitting) ? line : null;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    static JObject Do(Session session, string verb, string rest)
    {
        var numbers = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
                session.Wait(Number(numbers, 0, 0, LongestWait));
                return Ok();
            case "click" when numbers.Length == 2 && IsNumber(numbers[0]):
                session.Click(new Vector2(Number(numbers, 0), Number(numbers, 1)));
                return Ok();
            case "click":
                return session.Click(rest) is { } refused ? Refused(refused) : Ok();
            case "drag":
                session.Drag(new Vector2(Number(numbers, 0), Number(numbers, 1)), new Vector2(Number(numbers, 2), Number(numbers, 3)));
                return Ok();
            case "type":
                session.Type(rest);
                return Ok();
            case "key":
                if (!Enum.TryParse<Key>(rest, ignoreCase: true, out var key))
                    return Refused($"unknown key \"{rest}\"");
                session.Key(key);
                return Ok();
            case "minimise":
                session.Minimise();
                return Ok();
            case "restore":
                session.Restore();
                return Ok();
            case "dump":
                return Dump(session);
            case "log":
                return new JObject { ["ok"] = true, ["lines"] = new JArray(session.LastLines) };
            case "shot":
                session.SavePicture(rest);
                return Ok();
            case "sync":
                session.Sync();
                return Ok();
            case "quit":
                session.Quit();
                return Ok();
            default:
                return Refused($"unknown command \"{verb}\"");
        }
    }

    static JObject Ok() => new() { ["ok"] = true };

    static JObject Refused(string why) => new() { ["ok"] = false, ["error"] = why };

    static bool IsNumber(string text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>A day of game time: a longer wait is a typing slip that would hold the driver for hours of frames.</summary>
    const float LongestWait = 24 * 3600;

    /// <summary>Points beyond this are no place on or near any screen.</summary>
    const float Farthest = 100_000;

    static float Number(string[] parts, int index, float least = -Farthest, float most = Farthest) =>
        index < parts.Length && float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value >= least && value <= most ? value : throw new FormatException($"argument {index + 1} must be a number from {least} to {most}, not {parts[index]}")
            : throw new FormatException($"a number is expected as argument {index + 1}");

    /// <summary>What is on screen: visible texts and clickable nodes, with paths and rectangles in design units.</summary>
    public static JObject Dump(Session session)
    {
        var texts = new JArray();
        foreach (var text in session.World.FindComponents<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Content.Length == 0 || session.ScreenBox(text.Node) is not { } box)
                continue;
            texts.Add(new JObject { ["path"] = text.Node.Path, ["text"] = text.Strip(text.Content), ["rect"] = Rect(session, box) });
        }
        return new JObject { ["ok"] = true, ["texts"] = texts, ["clickables"] = Clickables(session) };
    }

    /// <summary>The dump's controls alone: each shown control's path, rectangle, whether it takes a press and whether it is on top.</summary>
    public static JArray Clickables(Session session)
    {
        var clickables = new JArray();
        foreach (var control in session.World.FindComponents<Selectable>())
        {
            if (!control.IsActiveAndEnabled || session.ScreenBox(control.Node) is not { } box)
                continue;
            clickables.Add(new JObject
            {
                ["path"] = control.Node.Path,
                ["rect"] = Rect(session, box),
                ["interactable"] = control.Accepts,
                ["onTop"] = OnTop(session, control.Node, box),
            });
        }
        return clickables;
    }

    /// <summary>Whether a press at the middle of a control's screen box reaches the control itself or something under it.</summary>
    public static bool OnTop(Session session, Node control, Box box)
    {
        var top = session.World.Input.Raycast(box.Center)?.Node;
        return top is not null && (top == control || top.Path.StartsWith(control.Path + "/", StringComparison.Ordinal));
    }

    static JArray Rect(Session session, Box screen)
    {
        var design = session.DesignBox(screen);
        return [MathF.Round(design.X), MathF.Round(design.Y), MathF.Round(design.Width), MathF.Round(design.Height)];
    }
}
