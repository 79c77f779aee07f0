/*
 * Stores pending messages in a tree of badge types and switches red images to match.
 * SysMsgMgr.Notify puts a message on the node of its own type and then tells the registered
 * SysMsgReciever badges, which light when they watch that type or one above it. RemoveMsg takes
 * messages out of a subtree and, when asked, tells the badges through Tell. Badges register
 * themselves on creation and read the store once when first enabled; after that they depend on
 * these calls. The tree is BagLv1 at the top, with a BagForgeLv2 to BagForgeLv3 branch and a
 * BagStarLv2 to BagStarLv3 branch.
 */
namespace Vendrel;

public enum ESysRedType { None = 1, BagLv1 = 2, BagForgeLv2 = 3, BagForgeLv3 = 4, BagStarLv2 = 5, BagStarLv3 = 6 }

public sealed class SysMsg
{
    /// <summary>
    /// Must be set to a type in the tree before the message is sent: None has no node, and looking
    /// it up throws.
    /// </summary>
    public ESysRedType mType = ESysRedType.None;
    public string guid = "";
}

/// <summary>The messages pending at one badge type.</summary>
public sealed class SysMsgNode
{
    public ESysRedType mType = ESysRedType.None;
    public List<SysMsg>? mMsgList;

    public void AddSysMsg(SysMsg msg) => (mMsgList ??= []).Add(msg);

    public bool HasMsg(string guid) => mMsgList?.Exists(msg => msg.guid == guid) == true;

    public bool HasMsg(SysMsg msg) => HasMsg(msg.guid);

    public bool RemoveMsg(string guid)
    {
        // A missing list gives -1 just as an unknown id does, so past the check below the list
        // exists. Ids may repeat, and one call removes only the first match.
        var at = mMsgList?.FindIndex(msg => msg.guid == guid) ?? -1;
        if (at < 0)
            return false;
        mMsgList!.RemoveAt(at);
        return true;
    }

    public bool RemoveMsg(SysMsg msg) => RemoveMsg(msg.guid);

    public void RemoveAllMsg() => mMsgList?.Clear();

    public int MsgCount() => mMsgList?.Count ?? 0;
}

/// <summary>
/// The badge store: messages kept in a fixed tree of types, and every registered badge told when something arrives or goes.
/// A type is pending when its node or any node below it holds a matching message.
/// </summary>
public sealed class SysMsgMgr : Singleton<SysMsgMgr>
{
    /// <summary>
    /// Holds only the top nodes, the ones added under None; here that is BagLv1.
    /// </summary>
    public readonly Dictionary<ESysRedType, TreeStruct<SysMsgNode>> mDicMsg;
    /// <summary>
    /// Holds the node of each type at any depth, so lookups by type go here. The nodes are the same
    /// objects as in the tree, not copies.
    /// </summary>
    public readonly Dictionary<ESysRedType, TreeStruct<SysMsgNode>> mDicMsgTemp;
    public readonly List<SysMsgReciever> mListReceivers;
    public bool mbInited;

    SysMsgMgr()
    {
        mDicMsg = [];
        mDicMsgTemp = [];
        mListReceivers = [];
        Init();
    }

    public void Init()
    {
        // A second pass would put fresh nodes in place of the old ones and lose their pending
        // messages.
        if (mbInited)
            return;
        // A parent must be added before its children, since InitTree finds it by type and
        // otherwise logs an error and leaves the child out.
        InitTree(ESysRedType.None, ESysRedType.BagLv1);
        InitTree(ESysRedType.BagLv1, ESysRedType.BagForgeLv2);
        InitTree(ESysRedType.BagLv1, ESysRedType.BagStarLv2);
        InitTree(ESysRedType.BagStarLv2, ESysRedType.BagStarLv3);
        InitTree(ESysRedType.BagForgeLv2, ESysRedType.BagForgeLv3);
        mbInited = true;
    }

    public void InitTree(ESysRedType parent, ESysRedType child)
    {
        var node = new TreeStruct<SysMsgNode> { Value = new SysMsgNode { mType = child } };
        if (parent == ESysRedType.None)
            mDicMsg[child] = node;
        else if (mDicMsgTemp.TryGetValue(parent, out var parentNode))
            parentNode.AddChild(node);
        else
        {
            VXDebug.LogError("不包含:" + parent);
            return;
        }
        mDicMsgTemp[child] = node;
    }

    public void Notify(ESysRedType type, SysMsg msg)
    {
        // The type picks the top node and msg.mType the node inside its tree. Notify(BagLv1, msg)
        // with msg.mType BagForgeLv3 stores the message at BagForgeLv3 and lights badges watching
        // BagForgeLv3, BagForgeLv2 or BagLv1.
        if (mDicMsg.TryGetValue(type, out var top))
            OperationTreeChild(top, msg, true);
        // Looping over a copy lets a badge register or unregister while the others are being told.
        foreach (var receiver in mListReceivers.ToArray())
            receiver.Notify(msg.mType, true);
    }

    public void OperationTreeChild(TreeStruct<SysMsgNode> node, SysMsg msg, bool add)
    {
        // When the tree has no node of the message's type, nothing is stored or removed.
        if (node.BreadthFirst().FirstOrDefault(each => each.Value.mType == msg.mType) is not { } found)
            return;
        if (add)
            found.Value.AddSysMsg(msg);
        else
            found.Value.RemoveMsg(msg);
    }

    /// <summary>Whether the type's node or any node below it holds a message (with that id, when one is given).</summary>
    public bool HasNew(ESysRedType type, string guid) =>
        mDicMsgTemp[type].BreadthFirst().Any(node => string.IsNullOrEmpty(guid) ? node.Value.MsgCount() > 0 : node.Value.HasMsg(guid));

    /// <summary>
    /// An empty id clears the type's node and every node below it; an id removes its first message there, breadth first.
    /// True when something was removed; the badges are told when asked.
    /// </summary>
    public bool RemoveMsg(ESysRedType type, string guid, bool notify)
    {
        var node = mDicMsgTemp[type];
        bool removed;
        if (string.IsNullOrEmpty(guid))
        {
            removed = false;
            foreach (var each in node.BreadthFirst())
            {
                // The count has to be read before the node is cleared, or the result would stay
                // false.
                removed |= each.Value.MsgCount() > 0;
                each.Value.RemoveAllMsg();
            }
        }
        else
        {
            // Any stops at the first node that gives up a message, so one call removes at most one
            // even if the id occurs again further down.
            removed = node.BreadthFirst().Any(each => each.Value.RemoveMsg(guid));
        }
        if (removed && notify)
            Tell(node, guid);
        return removed;
    }

    void Tell(TreeStruct<SysMsgNode> node, string guid)
    {
        var type = node.Value.mType;
        foreach (var receiver in mListReceivers.ToArray())
        {
            if (!string.IsNullOrEmpty(guid))
            {
                receiver.Notify(type, false);
                continue;
            }
            // After a whole subtree was cleared, the first watched type that matches decides for
            // the badge. Clearing BagForgeLv2 turns off badges on BagForgeLv2 and BagForgeLv3,
            // while one on BagLv1 looks again, because the BagStarLv2 branch may still hold
            // something.
            foreach (var watched in receiver.ListType)
            {
                if (IsParent(type, watched))
                {
                    receiver.Notify(false);
                    break;
                }
                if (node.Parent is { } parent && watched == parent.Value.mType)
                {
                    receiver.Refresh(watched);
                    break;
                }
            }
        }
    }

    /// <summary>True when the child's node is of the parent type or lies below it.</summary>
    public bool IsParent(ESysRedType parent, ESysRedType child)
    {
        // Reading the entry makes an unknown parent type throw, as an unknown child does, instead
        // of giving a quiet false.
        _ = mDicMsgTemp[parent];
        // Climbs from the child to the top and counts the child itself: IsParent(BagLv1,
        // BagForgeLv3) passes BagForgeLv3 and BagForgeLv2 and is true at BagLv1; with the
        // arguments swapped it is false.
        for (var node = mDicMsgTemp[child]; node is not null; node = node.Parent)
            if (node.Value.mType == parent)
                return true;
        return false;
    }

    public void AddReciever(SysMsgReciever receiver)
    {
        if (!mListReceivers.Contains(receiver))
            mListReceivers.Add(receiver);
    }

    public void RemoveReceiver(SysMsgReciever receiver) => mListReceivers.Remove(receiver);
}

/// <summary>A badge: lights its red image while one of its watched types has something pending.</summary>
public class SysMsgReciever : Component
{
    public Image? mRedImg;
    public List<ESysRedType> mListType = [];
    /// <summary>
    /// Empty means any message lights the badge when it reads the store; otherwise only messages
    /// with this id count there.
    /// </summary>
    public string mGuid = "";
    public bool mInit;

    public List<ESysRedType> ListType => mListType;

    protected override void Created()
    {
        mRedImg ??= GetComponent<Image>();
        // The node stays active, and only the image's enabled flag shows or hides the badge.
        mRedImg?.Node.SetActive(true);
        SysMsgMgr.I.AddReciever(this);
        mInit = false;
    }

    protected override void Enabled()
    {
        // Only the first enabling reads the store, which picks up messages that arrived before the
        // badge existed.
        if (mInit)
            return;
        Refresh();
        mInit = true;
    }

    protected override void Destroyed()
    {
        // The store outlives the badge and would go on notifying a destroyed component.
        SysMsgMgr.I.RemoveReceiver(this);
        mInit = false;
    }

    public void Refresh()
    {
        foreach (var type in mListType)
        {
            // One pending type is enough, so the search ends there; an empty watch list ends with
            // the badge off.
            if (SysMsgMgr.I.HasNew(type, mGuid))
            {
                Notify(true);
                return;
            }
        }
        Notify(false);
    }

    public void Refresh(ESysRedType type) => Notify(SysMsgMgr.I.HasNew(type, mGuid));

    public void Notify(ESysRedType type, bool isMsg)
    {
        foreach (var watched in mListType)
        {
            // A change at a type concerns badges watching it or a type above it; a badge watching
            // only types below is left as it is.
            if (SysMsgMgr.I.IsParent(watched, type))
            {
                Notify(isMsg);
                return;
            }
        }
    }

    public void Notify(bool isMsg)
    {
        if (mRedImg is null)
            return;
        if (mRedImg.Node.ActiveInTree != isMsg || mRedImg.IsEnabled != isMsg)
            mRedImg.IsEnabled = isMsg;
    }

    public bool IsContain(ESysRedType type) => mListType.Contains(type);
}
