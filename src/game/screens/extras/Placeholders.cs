namespace CobbleRoll.Game;

/// <summary>A popup named after a board cell that only closes; the board opens reward scenes for these cells instead.</summary>
public abstract class ClosingPopup : BaseBasicsUI
{
    public Button? mBtnClose;

    protected override void Started() => InitUI();

    public void InitUI() => mBtnClose?.OnClick.AddListener(() =>
    {
        ScreenParts.Hide(this);
        ScreenParts.Tap();
    });
}

public sealed class UICard : ClosingPopup;

public sealed class UIGamble : ClosingPopup;

/// <summary>Wires its close button like its siblings, so it can be left.</summary>
public sealed class UIQuestion : ClosingPopup;

public sealed class UITreasureBox : ClosingPopup;

/// <summary>A two-cloud curtain that slides its clouds between marker positions.</summary>
public sealed class UICloud : BaseBasicsUI
{
    public const float MoveTime = 0.6f;

    public Node? leftStart, leftEnd, rightStart, rightEnd, leftCloud, rightCloud;

    public void CloseCloud()
    {
        if (leftCloud is null || rightCloud is null || leftStart is null || rightStart is null || leftEnd is null || rightEnd is null)
            return;
        leftCloud.Transform.Position = leftStart.Transform.Position;
        rightCloud.Transform.Position = rightStart.Transform.Position;
        leftCloud.Transform.MoveTo(leftEnd.Transform.Position, MoveTime).Link(this);
        rightCloud.Transform.MoveTo(rightEnd.Transform.Position, MoveTime).Link(this);
    }

    public void OpenCloud()
    {
        if (leftCloud is null || rightCloud is null || leftStart is null || rightStart is null)
            return;
        leftCloud.Transform.MoveTo(leftStart.Transform.Position, MoveTime).Link(this);
        rightCloud.Transform.MoveTo(rightStart.Transform.Position, MoveTime).Link(this);
    }
}
