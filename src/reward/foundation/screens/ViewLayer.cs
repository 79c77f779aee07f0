namespace CobbleRoll.Reward;

/// <summary>The sort layers of the reward windows; each value is the base sorting order of its layer's canvases.</summary>
public enum ViewLayer
{
    Low = 300,
    Middle = 500,
    Hight = 800,
    Toast = 950,
}
