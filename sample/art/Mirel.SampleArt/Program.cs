/*
 * Builds art and sound in code and saves them under the folder given as the one argument. All
 * output but the two tunes goes through the local Write function, which creates the folder, saves
 * the bytes and notes the size in a shared list; WriteJson turns a node into text and hands it to
 * Write. The tunes are saved as temporary WAV files and encoded by ffmpeg, which must be
 * installed. The list is printed at the end, so a failure midway leaves the files written so far
 * but no listing.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Mirel.SampleArt;

// Writes the sample's world into a content folder: the two scenes (model, navigation mesh, scene file), the
// characters, outfits and weapons, and the sounds and music. Usage: Mirel.SampleArt CONTENT_FOLDER
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: Mirel.SampleArt CONTENT_FOLDER (an existing folder)");
    return 2;
}
var content = Path.GetFullPath(args[0]);
var written = new List<string>();
var json = new JsonSerializerOptions { WriteIndented = true };

// Takes a path relative to the content folder and replaces a file already there, so running the
// tool again refreshes the content.
void Write(string path, byte[] bytes)
{
    var file = Path.Combine(content, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, bytes);
    written.Add($"{bytes.Length,10:N0}  {path}");
}

void WriteJson(string path, JsonNode node) => Write(path, System.Text.Encoding.UTF8.GetBytes(node.ToJsonString(json) + "\n"));

WriteJson(Worlds.PondMaterialPath, Worlds.PondMaterial());
foreach (var (path, file) in GroveEffects.Files())
    WriteJson(path, file);
Write(GroveEffects.NoisePath, GroveEffects.Noise());
foreach (var (path, bytes) in MeadowSky.Files())
    Write(path, bytes);
WriteJson(GroveSky.SkyMaterialPath, GroveSky.SkyMaterial());
Write(GroveSky.GradePath, GroveSky.GradeTable());
Write(GroveSky.MoonPath, GroveSky.MoonPicture());
Write(GroveSky.WeatherPath, GroveSky.WeatherPicture());
Write(GroveSky.NoisePath, GroveSky.DetailNoisePicture());
// The description sits beside its picture under the same base name. The path has to contain
// ".png", or the replacement changes nothing and the JSON would overwrite the picture.
WriteJson(GroveSky.WeatherPath.Replace(".png", ".sprites.json"), GroveSky.Repeating(GroveSky.WeatherPath));
WriteJson(GroveSky.NoisePath.Replace(".png", ".sprites.json"), GroveSky.Repeating(GroveSky.NoisePath));
foreach (var scene in new[] { Worlds.Meadow(), Worlds.Grove() })
{
    Write(scene.ModelPath, scene.ModelFile());
    // Bypasses WriteJson to keep the mesh on one compact line instead of indenting it.
    Write(scene.NavMeshPath, System.Text.Encoding.UTF8.GetBytes(scene.NavMeshFile().ToJsonString() + "\n"));
    WriteJson($"scenes/{scene.Name}.json", scene.SceneFile());
    foreach (var (path, material) in scene.FadingMaterials)
        WriteJson(path, material);
    foreach (var (path, bytes) in scene.Files)
        Write(path, bytes);
    Console.WriteLine($"{scene.Name}: {scene.Triangles:N0} triangles placed");
}

Write("models/prefabs/hero/hero.glb", GlbWriter.Write(Figure.Character("hero", Figure.Hero)));
Write("models/prefabs/villager/villager.glb", GlbWriter.Write(Figure.Character("villager", Figure.Villager)));
Write("models/prefabs/guard/guard.glb", GlbWriter.Write(Figure.Character("guard", Figure.Guard)));
Write("models/prefabs/tunic/tunic.glb", GlbWriter.Write(Figure.Outfit("tunic", armour: false)));
Write("models/prefabs/plate/plate.glb", GlbWriter.Write(Figure.Outfit("plate", armour: true)));
Write("models/prefabs/sword/sword.glb", GlbWriter.Write(Figure.Weapon("sword", axe: false)));
Write("models/prefabs/axe/axe.glb", GlbWriter.Write(Figure.Weapon("axe", axe: true)));
Write("models/prefabs/common/shadow/receiver.glb", GlbWriter.Write(ShadowReceiver.Make()));
foreach (var (path, bytes) in LanternShrine.Files())
    Write(path, bytes);
foreach (var (path, bytes) in LanternShrine.Files())
    Write(path, bytes);

Write("audios/ui_click.wav", Synth.Wav(Synth.Click()));
Write("audios/step.wav", Synth.Wav(Synth.Step()));
Write("audios/hurt.wav", Synth.Wav(Synth.Hurt()));
Write("audios/door.wav", Synth.Wav(Synth.Door()));
Write("audios/chime.wav", Synth.Wav(Synth.Chime()));
Write("audios/swoosh.wav", Synth.Wav(Synth.Swoosh()));
// Scale degrees, one per half beat, with -1 for a rest. Each list has 32 steps, or four bars;
// played twice it makes eight bars, which fits eight bass roots once or four roots twice.
int[] brightMelody = [4, 5, 7, 5, 4, 2, 0, -1, 2, 4, 5, 4, 2, -1, 1, -1, 4, 5, 7, 9, 7, 5, 4, -1, 5, 4, 2, 1, 0, -1, -1, -1];
int[] calmMelody = [0, -1, 2, -1, 4, -1, 2, -1, 5, -1, 4, -1, 2, -1, -1, -1, 0, -1, 4, -1, 7, -1, 5, -1, 4, -1, 2, -1, 0, -1, -1, -1];
foreach (var (name, tune) in new[]
{
    ("bgm_meadow", Synth.Tune(104f, [.. brightMelody, .. brightMelody], [0, 3, 4, 0, 5, 3, 4, 0], 261.63f, calm: false)),
    ("bgm_grove", Synth.Tune(72f, [.. calmMelody, .. calmMelody], [0, 5, 3, 4], 220f, calm: true)),
})
{
    // The process id keeps two runs at the same time from sharing a temporary file.
    var wav = Path.Combine(Path.GetTempPath(), $"mirel-{name}-{Environment.ProcessId}.wav");
    File.WriteAllBytes(wav, Synth.Wav(tune));
    // The audios folder exists by now because the WAV effects above were written into it; ffmpeg
    // does not create folders.
    var ogg = Path.Combine(content, "audios", $"{name}.ogg");
    try
    {
        // Encoded without a shell; the bit-exact flag keeps the file the same from run to run.
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        // Each entry is passed as one argument, so paths with spaces need no quoting. The -y flag
        // overwrites an older file instead of stopping to ask.
        foreach (var a in new[] { "-nostdin", "-y", "-hide_banner", "-loglevel", "error", "-i", wav, "-c:a", "libvorbis", "-q:a", "3", "-fflags", "+bitexact", "-flags:a", "+bitexact", "-map_metadata", "-1", ogg })
            start.ArgumentList.Add(a);
        using var ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        // Read to the end before waiting: if the error pipe filled up, ffmpeg would block and the
        // wait would not return.
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
            throw new InvalidOperationException($"ffmpeg failed on {name}: {errors.Trim()}");
    }
    finally
    {
        File.Delete(wav);
    }
    // ffmpeg wrote this file itself, so its size is read from disk and listed here in Write's
    // format.
    written.Add($"{new FileInfo(ogg).Length,10:N0}  audios/{name}.ogg");
}

foreach (var line in written)
    Console.WriteLine(line);
return 0;
