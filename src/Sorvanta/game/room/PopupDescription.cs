namespace Sorvanta;

/// <summary>
/// What the game's popup catalogue asks the popup service to show: title, message, button labels in order, and the
/// reply handler, which gets the pressed button's index and label joined by a comma ("0,Close").
/// </summary>
public sealed record PopupDescription(string title, string message, IReadOnlyList<string> buttons, Action<string>? callback);
