namespace Korvex.Core.Delegates;

/// <summary>A popup's reply: the pressed button's index (from 0), a comma and its label, e.g. "1,Sure".</summary>
public delegate void PopupClick(string btn);
