namespace Korvex.Core.Delegates;

/// <summary>The framework's callback without arguments.</summary>
public delegate void SimpleDelegate();
