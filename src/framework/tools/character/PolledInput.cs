using System.Collections;

namespace Vendrel;

public enum InputType { MouseAndKeyboard = 0, Controller = 1 }

public enum XboxControllerButtons { None, A, B, X, Y, Leftstick, Rightstick, View, Menu, LeftBumper, RightBumper }

public enum XboxControllerAxes
{
    None, LeftstickHorizontal, LeftstickVertical, DpadHorizontal, DpadVertical, RightstickHorizontal, RightstickVertical, LeftTrigger,
    RightTrigger,
}

/// <summary>The controller's input names; None has none and reads as not pressed or 0.</summary>
public static class ControllerNames
{
    static readonly Dictionary<XboxControllerButtons, string> Buttons = new()
    {
        [XboxControllerButtons.A] = "A",
        [XboxControllerButtons.B] = "B",
        [XboxControllerButtons.X] = "X",
        [XboxControllerButtons.Y] = "Y",
        [XboxControllerButtons.Leftstick] = "Leftstick",
        [XboxControllerButtons.Rightstick] = "Rightstick",
        [XboxControllerButtons.View] = "View",
        [XboxControllerButtons.Menu] = "Menu",
        [XboxControllerButtons.LeftBumper] = "Left Bumper",
        [XboxControllerButtons.RightBumper] = "Right Bumper",
    };

    static readonly Dictionary<XboxControllerAxes, string> Axes = new()
    {
        [XboxControllerAxes.LeftstickHorizontal] = "Leftstick Horizontal",
        [XboxControllerAxes.LeftstickVertical] = "Leftstick Vertical",
        [XboxControllerAxes.DpadHorizontal] = "Dpad Horizontal",
        [XboxControllerAxes.DpadVertical] = "Dpad Vertical",
        [XboxControllerAxes.RightstickHorizontal] = "Rightstick Horizontal",
        [XboxControllerAxes.RightstickVertical] = "Rightstick Vertical",
        [XboxControllerAxes.LeftTrigger] = "Left Trigger",
        [XboxControllerAxes.RightTrigger] = "Right Trigger",
    };

    public static string? Of(XboxControllerButtons button) => Buttons.GetValueOrDefault(button);

    public static string? Of(XboxControllerAxes axis) => Axes.GetValueOrDefault(axis);
}

/// <summary>
/// A button read from a key or a controller button. Between two reads that follow a physics step it remembers what it saw, so a
/// press seen on any frame still reaches the next physics step.
/// </summary>
public sealed class InputButton(KeyCode key, XboxControllerButtons controllerButton)
{
    public KeyCode key = key;
    public XboxControllerButtons controllerButton = controllerButton;
    public bool Down, Held, Up;
    public bool m_Enabled = true;
    public bool m_GettingInput = true;
    bool afterFixedDown, afterFixedHeld, afterFixedUp;

    public void Get(bool fixedUpdateHappened, InputType inputType)
    {
        if (!m_Enabled)
        {
            Down = Held = Up = false;
            return;
        }
        if (!m_GettingInput)
            return;
        var input = KeyInput.Current;
        bool down, held, up;
        switch (inputType)
        {
            case InputType.MouseAndKeyboard:
                (down, held, up) = (input.GetKeyDown(key), input.GetKey(key), input.GetKeyUp(key));
                break;
            case InputType.Controller when ControllerNames.Of(controllerButton) is { } name:
                (down, held, up) = (input.GetButtonDown(name), input.GetButton(name), input.GetButtonUp(name));
                break;
            case InputType.Controller:
                (down, held, up) = (false, false, false);
                break;
            default:
                return;
        }
        if (fixedUpdateHappened)
        {
            Down = afterFixedDown = down;
            Held = afterFixedHeld = held;
            Up = afterFixedUp = up;
        }
        else
        {
            Down = afterFixedDown = down || afterFixedDown;
            Held = afterFixedHeld = held || afterFixedHeld;
            Up = afterFixedUp = up || afterFixedUp;
        }
    }

    public void Enable() => m_Enabled = true;

    public void Disable() => m_Enabled = false;

    public void ActiveControl() => m_GettingInput = true;

    /// <summary>Stops reading; with <paramref name="resetValues"/> a held press ends with one frame of Up.</summary>
    public IEnumerator ReleaseControl(bool resetValues)
    {
        m_GettingInput = false;
        if (!resetValues)
            yield break;
        if (Down)
            Up = true;
        Down = Held = false;
        afterFixedDown = afterFixedHeld = afterFixedUp = false;
        yield return null;
        Up = false;
    }
}

/// <summary>An axis from two keys or a controller axis: 1, -1, or 0 for both or neither.</summary>
public sealed class InputAxis(KeyCode positive, KeyCode negative, XboxControllerAxes controllerAxis)
{
    public KeyCode positive = positive;
    public KeyCode negative = negative;
    public XboxControllerAxes controllerAxis = controllerAxis;
    public float Value;
    public bool ReceivingInput;
    public bool m_Enabled = true;
    public bool m_GettingInput = true;

    public void Get(InputType inputType)
    {
        if (!m_Enabled)
        {
            Value = 0;
            return;
        }
        if (!m_GettingInput)
            return;
        var input = KeyInput.Current;
        bool plus, minus;
        switch (inputType)
        {
            case InputType.MouseAndKeyboard:
                (plus, minus) = (input.GetKey(positive), input.GetKey(negative));
                break;
            case InputType.Controller:
                var reading = ControllerNames.Of(controllerAxis) is { } name ? input.GetAxisRaw(name) : 0;
                (plus, minus) = (reading > float.Epsilon, reading < -float.Epsilon);
                break;
            default:
                Value = 0;
                ReceivingInput = false;
                return;
        }
        Value = plus == minus ? 0 : plus ? 1 : -1;
        ReceivingInput = plus || minus;
    }

    public void Enable() => m_Enabled = true;

    public void Disable() => m_Enabled = false;

    public void ActiveControl() => m_GettingInput = true;

    public void ReleaseControl(bool resetValues)
    {
        m_GettingInput = false;
        if (!resetValues)
            return;
        ReceivingInput = false;
        Value = 0;
    }
}
