namespace Vendrel;

/// <summary>One row of a dialogue: an option of a step.</summary>
public sealed class DialogMeta
{
    public int Id { get; set; }
    public int GroupId { get; set; }
    public string Head { get; set; } = "";
    public string Text { get; set; } = "";
    public int NextId { get; set; }
    public string Audio { get; set; } = "";
}

/// <summary>One step of a dialogue and its options.</summary>
public sealed class DialogData
{
    public int Id { get; set; }
    public List<DialogMeta> DialogList { get; set; } = [];
}

/// <summary>Walks branching dialogues: rows grouped into dialogues by group, and into steps by step id.</summary>
public sealed class DialogMa
{
    public readonly Dictionary<int, List<DialogData>> mDic = [];
    public DialogData? mCurId;
    public List<DialogData>? mCurDialogList;

    public void Init(IEnumerable<DialogMeta> rows)
    {
        foreach (var row in rows)
        {
            if (!mDic.TryGetValue(row.GroupId, out var steps))
            {
                mDic[row.GroupId] = [new DialogData { Id = row.Id, DialogList = [row] }];
                continue;
            }
            if (steps.Find(step => step.DialogList.Count > 0 && step.DialogList[0].Id == row.Id) is { } step)
                step.DialogList.Add(row);
            else
                steps.Add(new DialogData { Id = row.Id, DialogList = [row] });
        }
    }

    public List<DialogData>? GetAll(int guidId) => mDic.GetValueOrDefault(guidId);

    /// <summary>The dialogue's first step. An unknown dialogue fails with a missing-key error.</summary>
    public DialogData? StartDialog(int guidId)
    {
        mCurId = null;
        mCurDialogList = mDic[guidId];
        return NextDialog(0);
    }

    /// <summary>Follows the chosen option; none at the end or for a step that does not exist, and the step stays.</summary>
    public DialogData? NextDialog(int select)
    {
        if (mCurDialogList is not { Count: > 0 } steps)
            return null;
        if (mCurId is null)
            return mCurId = steps[0];
        var next = mCurId.DialogList[select].NextId;
        if (next == 0)
            return null;
        if (steps.Find(step => step.Id == next) is not { } found)
            return null;
        return mCurId = found;
    }
}

/// <summary>The view fields of a dialogue panel.</summary>
public class UIDialog : Component
{
    public Image? mHead;
    public Button? mDefulatClick;
    public Text? mDefulatTx;
    public Button[] mSelectTx = [];
}
