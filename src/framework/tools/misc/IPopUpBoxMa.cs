namespace Vendrel;

/// <summary>Holds the debug message box; until one is set, a box that writes to the log.</summary>
public static class IPopUpBoxMa
{
    static IDebugPop? mI;

    public static IDebugPop I => mI ??= new PopUpBox();

    static void SetIPopUpBox(IDebugPop i) => mI = i;
}
