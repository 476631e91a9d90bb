/*
 * Forwards each shorter ShowPopup call to the eight-parameter overload at the end, which rejects
 * null texts and starts the routine that shows the popup. Each short form fills its gaps straight
 * from the shared defaultValue at the moment of the call, so a changed default reaches the next
 * call. The first 64 overloads take a message and pass string.Empty as the title; the other 64
 * take both texts. In each half the options follow a binary order: the scheme alternates with
 * every overload, the type every 2, location every 4, auto-hide every 8, size every 16 and coins
 * every 32.
 */
namespace Korvex.Core.Utility.Popup;

// The family of ShowPopup overloads: (message) or (title, message), then any of scheme, type, location, auto-hide time,
// character size and coin balance in that order; what is left out comes from the defaults. The overloads that take the
// scheme, location and size but neither type nor auto-hide never hide by themselves.
public partial class PopupManager
{
    /// <summary>
    /// All six options come from defaultValue. With the initial values of PopupDefaultValues,
    /// ShowPopup("Saved") arrives as scheme None, type Normal, location Center, auto-hide 2, size 1
    /// and coins off.
    /// </summary>
    public void ShowPopup(string message) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// Giving a scheme does not switch hiding off: a YesNo popup shown this way still carries the
    /// default time, initially 2.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The enum's static type selects this overload. An int variable needs a cast to PopupTypes to
    /// get here; without one it would be taken as the auto-hide time.
    /// </summary>
    public void ShowPopup(string message, PopupTypes pType) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The scheme stands before the type wherever both appear. Swapped arguments do not compile,
    /// because C# has no implicit conversion between two enums.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// ShowPopup("Hi", PopupLocations.Top) replaces just the location slot, so under the initial
    /// defaults it goes on as None, Normal, Top, 2, 1, false.
    /// </summary>
    public void ShowPopup(string message, PopupLocations location) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// Scheme and location without a size keep the default time; adding a character size to the
    /// same two arguments selects an overload that sends -1 instead.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The scheme is the one enum still read from the defaults, so this form shows buttons only if
    /// defaultValue.buttonScheme asks for them; it starts as None.
    /// </summary>
    public void ShowPopup(string message, PopupTypes pType, PopupLocations location) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// With the three enums given, only the time, size and coin flag depend on defaultValue: 2, 1
    /// and false at first.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// An int lands here too, because C# prefers the conversion from int to float over the one to
    /// double: ShowPopup("Hi", 3) sets the auto-hide time to 3 and leaves the size at its default.
    /// </summary>
    public void ShowPopup(string message, float autoHide) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The caller's time goes on unchanged, including zero and negative values; -1 is what the
    /// overloads that never hide send themselves.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, float autoHide) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// Write a zero time as 0f. A bare literal 0 also converts to PopupLocations, so the compiler
    /// finds the call ambiguous.
    /// </summary>
    public void ShowPopup(string message, PopupTypes pType, float autoHide) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// ShowPopup("Hi", PopupLocations.Top, 5f) goes on as None, Normal, Top, 5, 1, false under the
    /// initial defaults.
    /// </summary>
    public void ShowPopup(string message, PopupLocations location, float autoHide) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// A caller who wants no automatic hiding but the default size can pass -1f here, the value
    /// that the sized scheme-and-location form supplies by itself.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, float autoHide) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The 16 combinations down to here come again from the next overload on, each with a character
    /// size appended.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The suffix alone separates size from time: 1.5 selects this overload and 1.5f the auto-hide
    /// one, so adding or dropping the f changes the meaning without a compile error.
    /// </summary>
    public void ShowPopup(string message, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Scheme and size alone still send the default time; only a location added to these two leads
    /// to -1.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// A named argument settles the int case: with charSize: 2 the call reaches the size parameter,
    /// while a plain 2 would be taken as the time.
    /// </summary>
    public void ShowPopup(string message, PopupTypes pType, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Location and size do not turn hiding off either; the scheme has to be given as well.
    /// </summary>
    public void ShowPopup(string message, PopupLocations location, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// The -1 takes the place of defaultValue.autoHideAfter, so changing that default has no effect
    /// here. ShowPopup("Quit?", ButtonSchemes.YesNo, PopupLocations.Center, 1.0) sends -1, while
    /// the same call without 1.0 sends 2 under the initial defaults.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, -1f, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// With a type in place of the scheme the time is the default one again, so replacing one enum
    /// by the other in a call also changes how long the popup stays.
    /// </summary>
    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Adding a type to scheme, location and size brings the default time back, even if that type
    /// equals the default. To keep such a popup open, use the form with a time and pass -1f.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// The time comes before the size. ShowPopup("Hi", 2f, 1.5) fits, but ShowPopup("Hi", 1.5, 2f)
    /// matches nothing, since a double does not convert to float implicitly.
    /// </summary>
    public void ShowPopup(string message, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Two floats also fit the last two parameters, because the second widens to double: 2f, 1.5f
    /// means time 2 and size 1.5.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Only location and coins are still open here, initially Center and false.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string message, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// An explicit time takes precedence over the -1 of the form without one: scheme, location, 4f
    /// and 1.0 send 4, not -1.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// The coin flag is the only option left to the defaults, so this result can still change when
    /// defaultValue.isShowCoins does.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// From here the 32 combinations above come again with the coin flag appended. No number or
    /// enum converts to bool implicitly, so the flag cannot be mistaken for another option.
    /// </summary>
    public void ShowPopup(string message, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// Passing false differs from leaving the flag out: false fixes the slot, while an omitted flag
    /// follows defaultValue.isShowCoins, which may have been set to true.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// ShowPopup("Paid", ButtonSchemes.OK, PopupTypes.Normal, true) goes on as OK, Normal, Center,
    /// 2, 1, true under the initial defaults.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, PopupLocations location, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// The coin flag has no influence on hiding: scheme and location without a size send the
    /// default time, just as they do without the flag.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// Time and size are the two gaps here. To set one of them as well, it goes between the
    /// location and the flag, not after the flag.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// A float directly before the flag is the time, so 3f, true means time 3 with the default
    /// size.
    /// </summary>
    public void ShowPopup(string message, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// For scheme, location and coins without automatic hiding, -1f can be passed as the time while
    /// the size stays at the default.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// A double directly before the flag is the size, so 3.0, true means size 3 with the default
    /// time, while an int 3 would go to the overload with the time.
    /// </summary>
    public void ShowPopup(string message, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// As without the flag, scheme and size send the default time as long as no location is given.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// The scheme is missing, so the default time applies here; giving it too would select the next
    /// overload, which sends -1.
    /// </summary>
    public void ShowPopup(string message, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// Sends the same -1 as the form without the coin flag. The rule is written out in four places,
    /// with and without a title and with and without coins, so a change to it has to be made in all
    /// four.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, -1f, charSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// The type restores the default time here too: OK, Normal, Top, 1.2, true sends 2 under the
    /// initial defaults, while the same call without Normal sends -1.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// With time, size and flag together the types fix the order float, double, bool; the three
    /// enums come from the defaults.
    /// </summary>
    public void ShowPopup(string message, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string message, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, charSize, isShowCoins);

    /// <summary>
    /// The time is the caller's here, so the -1 of the form without a time plays no part; the type
    /// is the only value taken from the defaults.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, defaultValue.popupType, location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string message, PopupTypes pType, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, defaultValue.buttonScheme, pType, location, autoHide, charSize, isShowCoins);

    /// <summary>
    /// All six options are given, so nothing is read from defaultValue here; the last overload
    /// still takes the background colour from it.
    /// </summary>
    public void ShowPopup(string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(string.Empty, message, btnScheme, pType, location, autoHide, charSize, isShowCoins);

    /// <summary>
    /// With two strings the title comes first: ShowPopup("Shop", "Closed") has "Shop" as its title.
    /// ShowPopup("Hi", null) also binds here, as no other second parameter accepts null, and then
    /// fails the message check in the last overload.
    /// </summary>
    public void ShowPopup(string title, string message) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The titled half repeats the message-only half in the same order, apart from the title slot,
    /// so a change in how a default is chosen belongs in both.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// ShowPopup("Shop", "Closed", ButtonSchemes.OK, PopupTypes.Normal) goes on as OK, Normal,
    /// Center, 2, 1, false under the initial defaults.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// Keeps the default time, as its untitled counterpart does; a size added to these arguments
    /// would switch to -1.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location) =>
        ShowPopup(title, message, btnScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// An int after the two texts is a time here as well: "Shop", "Closed", 3 sends auto-hide 3 and
    /// the default size.
    /// </summary>
    public void ShowPopup(string title, string message, float autoHide) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, float autoHide) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, float autoHide) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, float autoHide) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// The form to use for a titled popup with a scheme and a location whose time must be certain,
    /// since the given value replaces both the default and -1.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, float autoHide) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide) =>
        ShowPopup(title, message, btnScheme, pType, location, autoHide, defaultValue.tmCharSize, defaultValue.isShowCoins);

    /// <summary>
    /// A title does not change how numbers are read: 1.5 after the two texts is the size, 1.5f the
    /// time.
    /// </summary>
    public void ShowPopup(string title, string message, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Scheme and size without a location still carry the default time, initially 2.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, double charSize) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, double charSize) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Titled counterpart of the message-only form that sends -1: "Quit", "Sure?", YesNo, Center,
    /// 1.0 does not take over autoHideAfter, whatever its value.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, double charSize) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, -1f, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// Type, location and size use the default time; it is the scheme without a type that leads to
    /// -1.
    /// </summary>
    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// With scheme and type both given, the default time returns, so removing the type from such a
    /// call also removes its automatic hiding.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, double charSize) =>
        ShowPopup(title, message, btnScheme, pType, location, defaultValue.autoHideAfter, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// "Shop", "Closed", 4f, 1.5 sends time 4 and size 1.5, with the three enums and the coin flag
    /// from the defaults.
    /// </summary>
    public void ShowPopup(string title, string message, float autoHide, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, float autoHide, double charSize) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, float autoHide, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide, double charSize) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// The given time is sent even though scheme, location and size are present, so 4f stays 4
    /// here.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, autoHide, charSize, defaultValue.isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// With a title, just the coin flag is left to the defaults; adding it gives the full signature
    /// of the last overload.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide, double charSize) =>
        ShowPopup(title, message, btnScheme, pType, location, autoHide, charSize, defaultValue.isShowCoins);

    /// <summary>
    /// The titled forms with a coin flag start here and repeat the 32 titled combinations above in
    /// the same order.
    /// </summary>
    public void ShowPopup(string title, string message, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// No size is given, so the time is the default one; the flag by itself does not lead to -1.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, location, defaultValue.autoHideAfter, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// "Shop", "Closed", 3f, true sends time 3 and coins on, and the size stays at the default,
    /// initially 1.
    /// </summary>
    public void ShowPopup(string title, string message, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, location, autoHide, defaultValue.tmCharSize, isShowCoins);

    /// <summary>
    /// "Shop", "Closed", 3.0, true sends size 3 and coins on, and the time stays at the default,
    /// initially 2.
    /// </summary>
    public void ShowPopup(string title, string message, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// The last of the four forms that send -1. A caller who wants the default time with these
    /// arguments can add a type, which selects the overload two further down.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, -1f, charSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, defaultValue.autoHideAfter, charSize, isShowCoins);

    /// <summary>
    /// The explicit type makes this form send autoHideAfter where the one without a type sends -1.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, location, defaultValue.autoHideAfter, charSize, isShowCoins);

    public void ShowPopup(string title, string message, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupTypes pType, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, pType, defaultValue.location, autoHide, charSize, isShowCoins);

    public void ShowPopup(string title, string message, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, defaultValue.popupType, location, autoHide, charSize, isShowCoins);

    /// <summary>
    /// Only the type is open here, and the caller's time is kept, so the result depends on
    /// defaultValue.popupType alone among the six options.
    /// </summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, btnScheme, defaultValue.popupType, location, autoHide, charSize, isShowCoins);

    /// <summary>
    /// The forwarded call has eight arguments and the overload below is the only one with eight
    /// parameters, so no short form can resolve back to itself or to another short form.
    /// </summary>
    public void ShowPopup(string title, string message, PopupTypes pType, PopupLocations location, float autoHide, double charSize, bool isShowCoins) =>
        ShowPopup(title, message, defaultValue.buttonScheme, pType, location, autoHide, charSize, isShowCoins);

    /// <summary>Shows a popup with every parameter given; the others end here.</summary>
    public void ShowPopup(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location, float autoHide, double charSize, bool isShowCoins)
    {
        // Both texts are checked here for all overloads before the routine is started, so a null
        // raises ArgumentNullException directly in the caller's call. If both are null, the title
        // is the one reported.
        ArgumentNullException.ThrowIfNull(title);
        // Also catches a null message from the message-only forms, whose title is not null and so
        // passes the check above.
        ArgumentNullException.ThrowIfNull(message);
        // No overload has a parameter for the background colour, so it is read from the defaults
        // at this call. The eight arguments go on unchanged, an auto-hide time of -1 included.
        // Nothing is returned, so the caller gets no handle to the popup.
        StartRoutine(ShowRoutine(title, message, btnScheme, pType, location, autoHide, charSize, isShowCoins, defaultValue.popupBGColor));
    }
}
