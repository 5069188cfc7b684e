/*
 * Turns authored JSON pieces into checked, cut tracks and then into a player. Lookup goes through
 * All, which calls Load once and keeps its result. Build then runs BuildTrack for the stems in
 * parallel, taking cuts either from the renderer's layout or from a wave file's cue labels, and
 * hands the tracks to Check before returning them. Instantiate comes last, since it fills the
 * sources of tracks that Build has finished. Two pieces of state are shared between threads, the
 * loaded pieces and the weakly held rendered clips, and each has its own lock.
 */
using Newtonsoft.Json;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Stallwright.Game.Audio.QuenbyAudio.Wave;
using Track = Stallwright.Game.Audio.QuenbyAudio.MusicSystem.DynamicMusicSystem.Track;

namespace Stallwright.Game.Audio;

/// <summary>
/// The music authoring step: reads the pieces of Content/music, renders (or decodes) their stems, places
/// the section and transition markers, computes the durations and checks the result. Rendering touches no
/// scene object, so it runs off the main thread; <see cref="Instantiate"/> then makes the player on the
/// main thread.
/// </summary>
public static class MusicPieces
{
    /// <summary>
    /// Guards only the loading of _pieces; the rendered stems are guarded by locking Rendered
    /// itself, so a lookup never waits on the clip cache.
    /// </summary>
    private static readonly object Gate = new();

    // Rendered stems held weakly: a piece played again while its clips are still in memory is not rendered
    // twice, and a piece nobody plays any more is still freed.
    private static readonly Dictionary<string, WeakReference<AudioClip>> Rendered = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first lookup. Once set it is neither replaced nor changed here, so callers
    /// can read the returned dictionary outside the lock.
    /// </summary>
    private static Dictionary<string, MusicPiece>? _pieces;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "music");

    /// <summary>The pieces as authored and checked (a piece with a fault is logged and left out), by name.</summary>
    public static IReadOnlyDictionary<string, MusicPiece> All
    {
        get
        {
            // The lock is held through the whole load, so threads that arrive together wait for
            // one read of the folder instead of each doing their own.
            lock (Gate)
            {
                if (_pieces is null)
                {
                    var problems = new List<string>();
                    // The result is kept even when it is empty or some files were faulty, so
                    // problems are logged once and a file edited later is not picked up while the
                    // program runs.
                    _pieces = Load(DefaultFolder, problems);
                    foreach (var problem in problems)
                    {
                        Log.Error("Content: " + problem);
                    }
                }

                return _pieces;
            }
        }
    }

    /// <summary>
    /// Null and unknown names both give null. Names match by ordinal comparison, so case counts,
    /// and the first call with a non-null name pays for reading the whole folder.
    /// </summary>
    public static MusicPiece? Find(string? name) => name is not null && All.TryGetValue(name, out var piece) ? piece : null;

    /// <summary>Reads every piece of <paramref name="folder"/>; faults go to <paramref name="problems"/> with the file they concern.</summary>
    public static Dictionary<string, MusicPiece> Load(string folder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var pieces = new Dictionary<string, MusicPiece>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            problems.Add($"music: the folder {folder} is missing.");
            return pieces;
        }

        // File order decides which piece keeps a duplicated name, and GetFiles promises no order,
        // so sorting makes the outcome the same on every machine.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var asset = Path.GetFileName(file);
            MusicPiece? piece;
            try
            {
                // Error makes a misspelt member in the JSON throw rather than silently leave the
                // default in place. Replace makes collections come from the file alone instead of
                // being added to the ones the initialisers created.
                piece = JsonConvert.DeserializeObject<MusicPiece>(File.ReadAllText(file), new JsonSerializerSettings
                {
                    MissingMemberHandling = MissingMemberHandling.Error,
                    ObjectCreationHandling = ObjectCreationHandling.Replace,
                });
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                // A file that cannot be parsed or read costs only itself: the fault is recorded
                // and the loop goes on to the next one.
                problems.Add($"music/{asset}: {e.Message}");
                continue;
            }

            if (piece is null)
            {
                // Newtonsoft returns null without throwing for an empty file or a bare JSON null,
                // so this case needs its own report.
                problems.Add($"music/{asset}: empty");
                continue;
            }

            var faults = piece.Check();
            foreach (var stem in piece.stems)
            {
                // Tested here because the piece's own Check does not know the folder. A null wav
                // means the stem is rendered and needs no file.
                if (stem.wav is { } wav && !File.Exists(Path.Combine(folder, wav)))
                {
                    faults.Add($"stems: '{stem.name}' names the wave file '{wav}', which is missing");
                }
            }

            if (faults.Count > 0)
            {
                // All faults of the piece are reported together, so an author can mend them in one
                // pass; the piece itself is left out.
                problems.AddRange(faults.Select(f => $"music/{asset}: {f}"));
                continue;
            }

            // The first file in ordinal order keeps the name: if a.json and b.json both use it,
            // b.json is reported and dropped.
            if (!pieces.TryAdd(piece.name, piece))
            {
                problems.Add($"music/{asset}: the name '{piece.name}' is taken by another piece");
            }
        }

        return pieces;
    }

    /// <summary>
    /// Renders every stem of <paramref name="piece"/> (in parallel) into tracks with their cuts placed
    /// and their durations computed, then checks them; a piece that fails the check gives null, logged.
    /// </summary>
    public static List<Track>? Build(MusicPiece piece, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(piece);
        folder ??= DefaultFolder;
        var tracks = new Track[piece.stems.Count];
        // Each worker writes only its own slot, so no lock is needed and the tracks stay in stem
        // order, which Check relies on when it takes the first one as its reference.
        Parallel.For(0, tracks.Length, i => tracks[i] = BuildTrack(piece, piece.stems[i], folder));
        var list = tracks.ToList();
        var faults = Check(piece, list);
        if (faults.Count > 0)
        {
            foreach (var fault in faults)
            {
                Log.Error($"Content: music {piece.name}: {fault}");
            }

            return null;
        }

        return list;
    }

    /// <summary>
    /// The rendered piece's cuts: markers ordered inside the clip, each main part longer than the lead-in
    /// plus tail around it, linked names resolved, and every stem cut at the same samples.
    /// </summary>
    public static List<string> Check(MusicPiece piece, IReadOnlyList<Track> tracks)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(tracks);
        var faults = new List<string>();
        foreach (var track in tracks)
        {
            // Without a clip the length counts as zero, so any marker above zero is reported as
            // outside as well.
            var frames = track.clip?.Frames ?? 0;
            if (track.clip is null)
            {
                faults.Add($"{track.name}: no clip");
            }

            foreach (var s in track.sections)
            {
                if (!(s.intro >= 0 && s.intro <= s.start && s.start <= s.end && s.end <= s.stop && s.stop <= frames))
                {
                    faults.Add($"{track.name}: section '{s.name}' has markers out of order or outside the clip");
                }
                else if (s.end - s.start <= (s.start - s.intro) + (s.stop - s.end))
                {
                    // Equal lengths fail too. With intro 0, start 100, end 500 and stop 700 the
                    // main part is 400 against 100 + 200 = 300 and passes; with end 400 and stop
                    // 600 it is 300 against 300 and lands here.
                    faults.Add($"{track.name}: section '{s.name}' is not longer than its lead-in and tail");
                }

                if (!string.IsNullOrEmpty(s.linkedSection) && track.FindSection(s.linkedSection) is null)
                {
                    faults.Add($"{track.name}: section '{s.name}' links to '{s.linkedSection}', which is not there");
                }
            }

            foreach (var t in track.transitions)
            {
                if (!t.IsValid || !(t.intro <= t.end && t.end <= t.stop && t.stop <= frames))
                {
                    faults.Add($"{track.name}: transition '{t.name}' has markers out of order or outside the clip");
                }
            }

            foreach (var spec in piece.sections)
            {
                // Matters mostly for wave stems, whose sections exist only if a cue names them.
                if (track.FindSection(spec.name) is null)
                {
                    faults.Add($"{track.name}: section '{spec.name}' has no cut");
                }
            }
        }

        if (tracks.Count > 1)
        {
            var first = tracks[0];
            foreach (var track in tracks.Skip(1))
            {
                // Comparing the counts first keeps the indexing below in range, and the loops stop
                // at the first difference.
                var alike = track.sections.Count == first.sections.Count && track.transitions.Count == first.transitions.Count;
                for (var i = 0; alike && i < track.sections.Count; i++)
                {
                    var (a, b) = (first.sections[i], track.sections[i]);
                    alike = a.name == b.name && a.intro == b.intro && a.start == b.start && a.end == b.end && a.stop == b.stop;
                }

                for (var i = 0; alike && i < track.transitions.Count; i++)
                {
                    // Transitions are compared by position and are not sorted for wave stems, so
                    // their cues must first name them in the same order as the other stems have
                    // them.
                    var (a, b) = (first.transitions[i], track.transitions[i]);
                    alike = a.name == b.name && a.intro == b.intro && a.end == b.end && a.stop == b.stop;
                }

                if (!alike)
                {
                    faults.Add($"{track.name}: not cut like {first.name}");
                }
            }
        }

        return faults;
    }

    /// <summary>Makes the player of a built piece under <paramref name="parent"/>: three sources a track on <paramref name="group"/>, in the piece's states.</summary>
    public static DynamicMusicSystem Instantiate(MusicPiece piece, IReadOnlyList<Track> tracks, Transform? parent, AudioMixerGroup? group)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(tracks);
        using (EngineLoop.BeginBuild())
        {
            var root = new GameObject("Music " + piece.name, parent);
            var system = root.AddComponent<DynamicMusicSystem>();
            system.outputAudioMixerGroup = group;
            foreach (var spec in piece.states)
            {
                system.states.Add(new DynamicMusicSystem.State { name = spec.name, id = spec.id });
            }

            foreach (var track in tracks)
            {
                var holder = new GameObject(track.name, root.Transform);
                for (var i = 0; i < 3; i++)
                {
                    var source = holder.AddComponent<AudioSource>();
                    source.Clip = track.clip;
                    source.Priority = 0;
                    source.OutputGroup = group;
                    // The sources are stored in the track itself, so one list of tracks serves one
                    // player; instantiating it again would overwrite the first player's sources.
                    track.sources[i] = source;
                }

                system.tracks.Add(track);
            }

            return system;
        }
    }

    /// <summary>
    /// Runs on worker threads, so it must touch no scene object. The order matters: clip and cuts
    /// first, then links, then durations, which need the final markers.
    /// </summary>
    private static Track BuildTrack(MusicPiece piece, MusicPiece.Stem stem, string folder)
    {
        var track = new Track
        {
            name = stem.name,
            stateIDs = [.. stem.states],
            fadeOnStart = piece.fadeOnStart,
            startFadeDuration = piece.startFadeDuration,
        };

        if (stem.wav is { } wav)
        {
            var path = Path.Combine(folder, wav);
            track.clip = WavDecoder.Decode(piece.name + "." + stem.name, File.ReadAllBytes(path));
            track.metadata = Reader.GetMetadata(path);
            CutsFromCues(piece, track);
        }
        else
        {
            track.clip = RenderedStem(piece, stem.name);
            // The layout depends on the piece and the rate but not on the stem, so all rendered
            // stems of a piece get the same cuts.
            var (cuts, _) = MusicLoops.Layout(piece, MusicLoops.Rate);
            foreach (var cut in cuts)
            {
                if (cut.IsTransition)
                {
                    track.transitions.Add(new Track.Transition(cut.Name) { intro = cut.Intro, end = cut.End, stop = cut.Stop });
                }
                else
                {
                    track.sections.Add(new Track.Section(cut.Name) { intro = cut.Intro, start = cut.Start, end = cut.End, stop = cut.Stop });
                }
            }
        }

        foreach (var spec in piece.sections)
        {
            if (track.FindSection(spec.name) is { } section)
            {
                // Neither the layout nor the cues set the link here, so both kinds of stem take it
                // from the authored section.
                section.linkedSection = spec.linked;
            }
        }

        // A wave file may have a sample rate other than the renderer's, so the clip's own rate is
        // used when there is one.
        var rate = track.clip?.Frequency ?? MusicLoops.Rate;
        track.sections.ForEach(s => s.CalculateDurations(rate));
        track.transitions.ForEach(t => t.CalculateDurations(rate));
        return track;
    }

    /// <summary>Forgets the rendered stems, so the next build renders them again (for measuring a build).</summary>
    internal static void ForgetRendered()
    {
        // Clips that a player still holds live on; only the cache entries go.
        lock (Rendered)
        {
            Rendered.Clear();
        }
    }

    private static AudioClip RenderedStem(MusicPiece piece, string stem)
    {
        // The serialized piece is part of the key, so any authored change, such as bpm from 90 to
        // 100, misses the cache and renders anew even under the same name.
        var key = piece.name + "\n" + stem + "\n" + Newtonsoft.Json.JsonConvert.SerializeObject(piece);
        lock (Rendered)
        {
            // An entry can outlive its clip: once the clip is collected TryGetTarget fails and the
            // stem is rendered again.
            if (Rendered.TryGetValue(key, out var held) && held.TryGetTarget(out var kept))
            {
                return kept;
            }
        }

        // Rendered outside the lock so that parallel stems do not wait for each other. Two callers
        // missing the same key at once each render it, and the later clip is the one kept.
        var clip = MusicLoops.RenderStem(piece, stem, MusicLoops.Rate);
        lock (Rendered)
        {
            Rendered[key] = new WeakReference<AudioClip>(clip);
        }

        return clip;
    }

    /// <summary>Takes a wave stem's cuts from its cue labels: "S:section:intro|start|end|stop" and "T:transition:intro|end|stop".</summary>
    public static void CutsFromCues(MusicPiece piece, Track track)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(track);
        foreach (var cue in track.metadata?.cues ?? [])
        {
            // "S:Intro:start" gives three parts and is used; a label with fewer or more colons is
            // skipped as not being a cut.
            var parts = cue.name.Split(':');
            if (parts.Length != 3)
            {
                continue;
            }

            // Clamped before the cast, so a position beyond the int range becomes int.MaxValue
            // instead of wrapping to a negative number.
            var position = (int)Math.Min(int.MaxValue, cue.position);
            if (parts[0] == "S")
            {
                // The markers of a section arrive as separate cues in any order: the first creates
                // it, the rest fill it in, and a repeated marker overwrites the earlier one.
                var section = track.FindSection(parts[1]);
                if (section is null)
                {
                    section = new Track.Section(parts[1]);
                    track.sections.Add(section);
                }

                // An unknown marker word sets nothing, though the section has been added by then.
                switch (parts[2])
                {
                    case "intro": section.intro = position; break;
                    case "start": section.start = position; break;
                    case "end": section.end = position; break;
                    case "stop": section.stop = position; break;
                }
            }
            else if (parts[0] == "T")
            {
                var transition = track.FindTransition(parts[1]);
                if (transition is null)
                {
                    transition = new Track.Transition(parts[1]);
                    track.transitions.Add(transition);
                }

                switch (parts[2])
                {
                    case "intro": transition.intro = position; break;
                    case "end": transition.end = position; break;
                    case "stop": transition.stop = position; break;
                }
            }
        }

        // Sections in the piece's musical order, whatever order the cues came in.
        track.sections.Sort((a, b) => Order(piece, a.name).CompareTo(Order(piece, b.name)));
    }

    /// <summary>
    /// Sort key for wave sections: with Intro and Bridge authored in that order they get 0 and 1,
    /// and a section the piece does not list gets int.MaxValue and goes last.
    /// </summary>
    private static int Order(MusicPiece piece, string section)
    {
        var i = piece.sections.FindIndex(s => s.name == section);
        return i < 0 ? int.MaxValue : i;
    }
}
