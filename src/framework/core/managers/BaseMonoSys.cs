namespace Vendrel;

/// <summary>An empty plain base, kept for classes that want one.</summary>
public class BaseMonoSys;
