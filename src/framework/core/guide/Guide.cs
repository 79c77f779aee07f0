using System.Collections;

namespace Vendrel;

/// <summary>One step of a guide, filled by whoever builds the guide.</summary>
public sealed class GuideItem
{
    public int id;
    public int pressType;
    public float size;
    public float findControlInterval;
    public float delayTime;
    public string des = "";
    public string detail = "";
    public string textDir = "";
    public string detailPos = "";
    public int triggerType;
    public int triggerValue;
    public int majorStep;
    public int smallStep;
    public string uiAddress = "";
    public string uiArgs = "";
    public string remainUI = "";
    public string hideUI = "";
    public string specialUI = "";
    public string offsetControl = "";
    public int eventId;
}

public sealed class GuideItemGroup(List<GuideItem> stepList)
{
    public readonly List<GuideItem> stepList = stepList;

    public int Count => stepList.Count;
}

/// <summary>The guide in progress, set by the guide's driver.</summary>
public sealed class GuideMa : Singleton<GuideMa>
{
    public GuideItemGroup? curGroup;
    public GuideItem? curGuide;
    public int majorStep;
    public int smallStep;

    GuideMa() { }

    /// <summary>The step at the index; outside the group it fails with an out-of-range error.</summary>
    public GuideItem GetCur(int index) => (curGroup?.stepList ?? [])[index];

    /// <summary>Told of each finished major step; it keeps nothing.</summary>
    public void RequestRecordGuideStep(int majorStep) { }
}

/// <summary>The guide screen: a dark mask, the screen a step points at, and a short wait before the step's control.</summary>
public class UIGuide : BaseUI
{
    public Node? fxFingerClick, fxCircle, fxJoyStick, fxSigned, fxCircleWithoutEvent;
    public Node? backgroundMask;
    public Image? imageMask;
    public Node? curFinger;
    public bool waitEvent;

    Routine? finding;

    /// <summary>The guide's own set-up, apart from the screen manager's.</summary>
    public void OnInit()
    {
        backgroundMask?.SetActive(false);
        eventc.RegisterEvent<string>(StartLoadSceneArgs.EventId, _ => waitEvent = true);
    }

    public void ClearGuide()
    {
        Node.Destroy(curFinger);
        backgroundMask?.SetActive(false);
    }

    protected override void Disabled() => ClearGuide();

    public bool WaitUntilEvent() => waitEvent;

    public void StartGuideCallback(int majorStep, int smallIndex)
    {
        backgroundMask?.SetActive(true);
        var guide = GuideMa.I;
        // Without a group the guide has no steps: it is finished.
        if (smallIndex < (guide.curGroup?.Count ?? 0))
        {
            guide.GetCur(smallIndex);
            return;
        }
        backgroundMask?.SetActive(false);
        guide.RequestRecordGuideStep(majorStep);
    }

    /// <summary>Opens the screen of an address "prefix/Screen[,arg]" and starts looking for the step's control.</summary>
    public void FindTransformByAddress(string address, Action<string, Transform>? callback)
    {
        var pieces = address.Split('/');
        if (pieces.Length < 2)
            return;
        var target = pieces[1].Split(',');
        UIMa.ShowUI(target[0], target.Length == 2 ? target[1] : null);
        if (finding is not null)
            StopRoutine(finding);
        waitEvent = false;
        finding = StartRoutine(Find());
    }

    IEnumerator Find()
    {
        var step = GuideMa.I.curGuide;
        if (step is { eventId: not 0 })
        {
            yield return new Until(WaitUntilEvent);
            waitEvent = false;
        }
        if (step is { findControlInterval: > 0 })
            yield return new WaitSeconds(step.findControlInterval);
        yield return null;
    }

    /// <summary>The find routine in progress, if any.</summary>
    public bool IsFinding => finding?.IsRunning == true;

    public void ShowCacheUIWaitGuide(string uiName) { }

    public void ShowCacheGuide() { }
}

/// <summary>One recorded guide step.</summary>
public sealed class RunGuild
{
    public string panelName = "";
    public string clipName = "";
    public int majorStep;
    public int index;
    public Transform? target;
    public GuideItem? def;
}
