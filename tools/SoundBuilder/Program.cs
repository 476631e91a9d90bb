using Sorvanta.SoundBuilder;

// Makes the game's music loops and sound effects (mono 16-bit PCM WAV) into src/Sorvanta/resources/Audio,
// or into the folder given as the first argument. The output is deterministic and committed.
const int Rate = 22050;

var output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "src", "Sorvanta", "resources", "Audio");
Directory.CreateDirectory(output);

// C G Am F, then Am F C G: a bright lobby loop and a punchier party loop, each four bars.
int[][] lobbyChords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
int[][] partyChords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];

var clips = new (string Name, Func<float[]> Make)[]
{
    ("music_lobby", () => new MusicLoop(Rate, 112, lobbyChords, seed: 7) { FourOnTheFloor = false }.Render()),
    ("music_party", () => new MusicLoop(Rate, 124, partyChords, seed: 11) { ArpPattern = [0, 2, 1, 3, 0, 2, 1, 3, 2, 1, 0, 3, 2, 1, 3, 2] }.Render()),
    ("sfx_click", () => SoundEffects.Click(Rate)),
    ("sfx_popup_open", () => SoundEffects.PopupOpen(Rate)),
    ("sfx_popup_close", () => SoundEffects.PopupClose(Rate)),
    ("sfx_success", () => SoundEffects.Success(Rate)),
    ("sfx_coin", () => SoundEffects.Coin(Rate)),
    ("sfx_grade", () => SoundEffects.Grade(Rate)),
};

foreach (var (name, make) in clips)
{
    var samples = make();
    var path = Path.Combine(output, name + ".wav");
    WavFile.Write(path, samples, Rate);
    Console.WriteLine($"{path}: {samples.Length / (double)Rate:0.00} s");
}
return 0;

static string FindRepositoryRoot()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Sorvanta.slnx")))
        {
            return folder.FullName;
        }
    }
    throw new DirectoryNotFoundException("Sorvanta.slnx not found above the tool; pass the output folder as the first argument.");
}
