namespace CobbleRoll.Reward;

/// <summary>One invited friend: their id and a chip for each of their tasks, blue or red by row.</summary>
public sealed class InviteUserItem : Component
{
    public const float RowHeight = 150;
    const float ChipWidth = 184, ChipGap = 8;

    public Text? userIdText;
    public Node? inviteTaskObj;
    public Image? bgImage;
    public Sprite? blueBg, redBg;
    public readonly List<InviteTaskItem> taskItems = [];

    public void Init(int type, InvitationItem item)
    {
        userIdText?.Content = item.uid ?? "";
        bgImage?.Sprite = type == 1 ? blueBg : redBg;
        var tasks = item.games?.Where(task => task is not null).ToList() ?? [];
        var left = -(tasks.Count * ChipWidth + (tasks.Count - 1) * ChipGap) / 2 + ChipWidth / 2;
        for (var i = 0; i < tasks.Count; i++)
        {
            var chip = Node.Instantiate(inviteTaskObj!, Node);
            chip.Name = "Task" + i;
            chip.SetActive(true);
            chip.Rect!.AnchoredPosition = new Vector2(left + i * (ChipWidth + ChipGap), chip.Rect.AnchoredPosition.Y);
            var task = chip.GetComponent<InviteTaskItem>()!;
            task.Init(type, tasks[i]);
            taskItems.Add(task);
        }
    }
}

/// <summary>One task of a friend: a game's level to reach, and how far they are.</summary>
public sealed class InviteTaskItem : Component
{
    public Text? titleText, progressText;
    public Image? titleImage, progressImage;
    public Sprite? titleBlue, titleRed, progressBlue, progressRed;
    public InvitationTask? invitationTask;

    public void Init(int type, InvitationTask task)
    {
        invitationTask = task;
        titleImage?.Sprite = type == 1 ? titleBlue : titleRed;
        progressImage?.Sprite = type == 1 ? progressBlue : progressRed;
        titleText?.Content = task.title ?? "";
        titleText?.Given = true;
        progressText?.Content = GameInviteController.Whole(task.level) + "/" + GameInviteController.Whole(task.levels);
    }

    public bool HasDone() => invitationTask is { } task && Finished(task);

    public static bool Finished(InvitationTask task) => task.level >= task.levels;
}

/// <summary>How an invitation is shared: here its text and link go to the clipboard, ready to paste to a friend.</summary>
public static class InviteShare
{
    public const string Link = "https://cobbleroll.invalid/invite/";

    /// <summary>Puts the invitation on the clipboard; the completion hears whether it went out, and a result text.</summary>
    public static void Invite(string title, string content, Action<bool, string?> completion)
    {
        if (!World.HasCurrent || SDKLogin.QVXData?.yaoqinma is not { Length: > 0 } code)
        {
            completion(false, null);
            return;
        }
        World.Current.Services.Desktop.Clipboard = title + "\n" + content + "\n" + Link + code;
        completion(true, "copied");
    }
}
