/*
 * Holds the wording of the information pages as tables of text blocks, with no logic of its own.
 * TextPages hands each table to the page it builds, which draws the blocks in array order, so the
 * order here is the order on screen and a new block needs no layout change. The tables are shared
 * by the pages that show them, and readonly guards the field but not the entries, so treat them as
 * read only. Many texts name buttons, screens and behaviour of the game and have to change along
 * with those.
 */
namespace Sorvanta;

/// <summary>The texts of the information pages, written for this game.</summary>
public static class TextPageContent
{
    /// <summary>
    /// Shown on the phone and on the display alike, so the wording has to suit both. The long
    /// bodies are joined with +, which puts nothing between the pieces: the space before a closing
    /// quote keeps two words apart, as after "profile folder, " and before "under". The folder
    /// names and the SORVANTA_DATA_ROOT variable are typed out here, not read from the code that
    /// uses them, so a change in what is stored, sent or shown has to be carried over by hand.
    /// </summary>
    public static readonly TextBlock[] PrivacyPolicy =
    [
        new("On this device",
            "Sorvanta keeps your nickname, avatar, flag, coins, dance statistics, settings and how you signed in in its profile folder, "
            + "under \"profiles\" in its data folder (~/.local/share/sorvanta unless SORVANTA_DATA_ROOT names another). "
            + "Song pictures and videos are cached there too, and a log of game events in \"analytics.jsonl\"."),
        new("On the game's backend",
            "The game talks to its own backend, which runs on the party's computer unless the host chose another address. "
            + "It keeps an account for this device: its id, address, operating system and model, screen size and country, your "
            + "nickname, avatar, flag, coins, purchases, each dance (song, score, stars, date) and the same game events. "
            + "Its database is the \"backend\" folder beside \"profiles\"."),
        new("Where you are",
            "When the device shares its position, the game may ask its backend which country, region and city that is. The "
            + "position is not stored."),
        new("In a room",
            "While you are in a room, the other screens and dancers in it see your nickname, avatar, flag, scores and ranking, "
            + "sent through the game's relay server."),
        new("The camera",
            "The camera only reads the QR code of a room. Its pictures are neither stored nor sent."),
        new("Nobody else",
            "The game sends nothing to anyone but its own backend and relay. It shows no ads and sells no data."),
        new("Your choice",
            "Log Out in Settings forgets how you signed in. Deleting the profile folder removes everything the game kept on "
            + "this device; deleting the \"backend\" folder removes the backend's copy."),
    ];

    /// <summary>
    /// Also shown on both canvases. The block "Parts of others" spells out the way to the licence
    /// list, and its last step, Licences, is the caption of a link made in
    /// TextPages.LegalInformation: rename the two together.
    /// </summary>
    public static readonly TextBlock[] LicenceAgreement =
    [
        new("Playing",
            "You may install Sorvanta and play it at home and with friends, on as many phones and screens as your party needs."),
        new("Fair play",
            "Do not tamper with scores, coins or other players' rooms. The backend checks what it is told: it pays stars only for "
            + "the time danced and charges its own prices, and it may refuse a request that breaks its rules."),
        new("Dance safely",
            "Clear the space around you, hold your phone firmly and mind the people next to you. The game cannot see the furniture."),
        new("Parts of others",
            "The libraries and fonts inside the game keep their own licences. Settings, Legal Information, Licences lists them."),
        new("No warranty",
            "Sorvanta is provided as it is, without any warranty. Its makers are not liable for any damage that comes from using it."),
    ];

    /// <summary>
    /// Explains the page's three links. The headings repeat the captions that
    /// TextPages.LegalInformation gives its buttons, in the same order, but nothing ties the two
    /// lists together: a link added, renamed or moved there needs the same change here. The blocks
    /// are plain text, and the buttons below them do the opening.
    /// </summary>
    public static readonly TextBlock[] LegalInformation =
    [
        new("Privacy Policy", "What the game keeps about you, where it keeps it and who sees it."),
        new("Licence Agreement", "The terms of playing Sorvanta, at home and with friends."),
        new("Licences", "The libraries and fonts the game is built from, each with its own licence."),
    ];

    /// <summary>
    /// TextPages.Opinion gives this page no links, and the second block tells the player that
    /// nothing is sent from it. A form or a rating link added to the page would make that block
    /// untrue.
    /// </summary>
    public static readonly TextBlock[] Opinion =
    [
        new("Tell us what you think",
            "Which song should come next? Which move never scores, however well you dance it? What made your party laugh?"),
        new("How to reach us",
            "The game has no feedback form and never asks for ratings: nothing you do here is sent as an opinion. Tell us where "
            + "you got the game, or tell the host of your party, who can pass it on."),
        new("Thank you",
            "Every idea helps make the next party better."),
    ];

    /// <summary>
    /// Names the main components in one sentence and leaves their terms to the Licences table,
    /// which has an entry for each of them. A library added to this sentence needs its entry there
    /// too.
    /// </summary>
    public static readonly TextBlock[] Credits =
    [
        new("Made by", "The Sorvanta team: game design, code, the dance moves and the look."),
        new("Songs and videos",
            "The songs of the built-in pack, their music and their stick-figure dancers are made for Sorvanta by its own content builder."),
        new("Built with",
            ".NET and ASP.NET Core, raylib, libVLC, ZXing.Net, SQLite, MessagePack and the DejaVu fonts. Their licences are under Licences."),
        new("Thanks", "To you, for dancing. Bring friends next time."),
    ];

    /// <summary>
    /// The one table that fills the third field: the heading is the component, the body what the
    /// game uses it for, and the note its licence, which TextPages draws as a bold lime paragraph
    /// of its own. A binding and the library under it can stand under different terms and then need
    /// separate entries, as with SQLitePCLRaw (Apache License 2.0) and SQLite (public domain).
    /// </summary>
    public static readonly TextBlock[] Licences =
    [
        new(".NET runtime and ASP.NET Core", "The platform, the web server of the backend and relay, the relay client (SignalR).", "MIT License"),
        new("Raylib-cs and raylib", "The window, drawing, input and sound.", "zlib License"),
        new("LibVLCSharp", "Plays the song videos.", "GNU Lesser General Public License v2.1 or later"),
        new("libVLC", "The system's video library under LibVLCSharp.", "GNU Lesser General Public License v2.1 or later"),
        new("ZXing.Net", "Reads the room's QR code.", "Apache License 2.0"),
        new("SignalR MessagePack protocol and MessagePack for C#", "The relay's message format.", "MIT License"),
        new("Microsoft.Data.Sqlite", "The backend's database access.", "MIT License"),
        new("SQLitePCLRaw", "Binds the SQLite library.", "Apache License 2.0"),
        new("SQLite", "The backend's database engine.", "Public domain"),
        new("Npgsql", "The backend's access to a PostgreSQL server.", "PostgreSQL License"),
        new("Microsoft Orleans", "Holds the relay's rooms across the nodes of a cluster.", "MIT License"),
        new("StackExchange.Redis", "The relay cluster's link to the Redis server that keeps its rooms.", "MIT License"),
        new("DejaVu fonts", "Every text of the game (DejaVu Sans).", "Bitstream Vera Fonts License; the DejaVu changes are in the public domain"),
    ];

    /// <summary>
    /// The numbers 1 to 4 are part of the headings and not counted by code, so inserting or moving
    /// a step means renumbering by hand; the last block is no step and has none. Step 2 matches the
    /// join screen, BScanQRCodeScript, where the fourth typed digit starts the join without a
    /// confirming key.
    /// </summary>
    public static readonly TextBlock[] Help =
    [
        new("1. Make a room", "On the big screen, choose Create a room. Its number and QR code appear on the left."),
        new("2. Join with your phone", "Press Let's Dance, then scan the QR code or type the room's number."),
        new("3. Pick and dance", "The first dancer picks the song, every dancer a part. Copy the dancer with your phone in your dancing hand, or at a computer hold the left button and draw the move."),
        new("4. Dancing at a computer", "In a dancer window the mouse is your phone: hold the left button and draw the move. Your screen shows each move's path with a dot running along it: draw the path with the dot, and let go when it ends."),
        new("Stars and coins", "The closer your moves, the more stars you earn. Stars raise your fan level and earn coins for new avatars."),
    ];

    /// <summary>
    /// The heading is the question and the body its answer. Figures and names such as four dancers,
    /// Be the Display and Edit Profile are typed in, not taken from constants. The advice on moves
    /// overlaps with steps 3 and 4 of Help, and the last answer leans on PrivacyPolicy, so edit
    /// them together.
    /// </summary>
    public static readonly TextBlock[] Questions =
    [
        new("How many can dance?", "Up to four dancers in a room, each with a phone, in front of one or more big screens."),
        new("Can a phone be the big screen?", "Yes: choose Be the Display when the game asks how this phone joins the party."),
        new("Why did a move score nothing?", "Hold the phone screen up in the hand you dance with and make the move as big as the dancer does. At a computer, hold the left button down while you draw the whole path, in time with the dot."),
        new("How do I earn coins?", "Every star you earn in a song pays coins. Spend them on avatars in Edit Profile."),
        new("Who picks the songs?", "The first dancer in a room. When that dancer leaves the role passes on, and the big screen can hand it to another dancer."),
        new("Where is my data?", "In the game's profile folder and on its own backend. The Privacy Policy says what and where."),
    ];
}
