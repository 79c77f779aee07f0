using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// POST /game/invitation: the player's invitation progress. No real friend can join a practice server, so every player sees
/// the same labelled demo friends, some of whom have finished their tasks.
/// </summary>
sealed class InvitationExchange(ServerState state) : Exchange(state)
{
    /// <summary>Friends who must finish their tasks for one friend cash-out.</summary>
    public const int Targets = 2;

    /// <summary>Friend, game, task title, level to reach, level reached.</summary>
    static readonly (string friend, string game, string title, int levels, int level)[] Tasks =
    [
        ("demo-1", "board", "Reach board level 5", 5, 5),
        ("demo-1", "scratch", "Scratch 3 cards", 3, 3),
        ("demo-2", "board", "Reach board level 5", 5, 5),
        ("demo-2", "wheel", "Spin the wheel 2 times", 2, 2),
        ("demo-3", "board", "Reach board level 5", 5, 2),
        ("demo-3", "scratch", "Scratch 3 cards", 3, 1),
    ];

    /// <summary>Friends who have finished every task, since the player started.</summary>
    public static int Completed => Tasks.GroupBy(task => task.friend).Count(friend => friend.All(task => task.level >= task.levels));

    public override string Method => "POST";

    public override string Route => "/game/invitation";

    public override Reply Answer(Call call) => Reply.Ok(new JObject
    {
        ["vid"] = "practice",
        ["targets"] = Targets,
        ["completed"] = Completed,
        ["invited"] = new JArray(Tasks.GroupBy(task => task.friend).Select(friend => new JObject
        {
            ["uid"] = friend.Key,
            ["nickname"] = friend.Key,
            ["avatar"] = "",
            ["done"] = 0,
            ["games"] = new JArray(friend.Select(task => new JObject
            {
                ["game"] = task.game,
                ["title"] = task.title,
                ["levels"] = task.levels,
                ["level"] = task.level,
            })),
        })),
    });
}

/// <summary>PUT /game/invitation: binds the code that brought the player; there is nobody to credit on a practice server.</summary>
sealed class InvitationBindExchange(ServerState state) : Exchange(state)
{
    public override string Method => "PUT";

    public override string Route => "/game/invitation";

    public override Reply Answer(Call call) => call.Text("code").Length == 0 ? Reply.No("No invitation code.") : Reply.Ok(null);
}

/// <summary>PUT /game/end/LevelPass: a friend's level task reported; nothing to keep here.</summary>
sealed class LevelPassExchange(ServerState state) : Exchange(state)
{
    public override string Method => "PUT";

    public override string Route => "/game/end/LevelPass";

    public override Reply Answer(Call call) => Reply.Ok(null);
}
