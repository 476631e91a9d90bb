namespace Sorvanta;

/// <summary>A callback without arguments that a cast dialog's button invokes in its controller.</summary>
public delegate void UICallback();
