using Newtonsoft.Json;

namespace Stallwright.Game.Audio;

/// <summary>
/// An age's dynamic piece as authored in Content/music: the style the renderer plays (tempo, scale,
/// instruments), the stems, the sections and transitions every stem is cut into, and the states.
/// </summary>
public sealed class MusicPiece
{
    /// <summary>The id an age names in <c>AgeData.music</c>.</summary>
    public string name = string.Empty;

    public double bpm = 90;
    public int beatsPerBar = 4;
    public double root = 261.63;
    public int[] scale = [0, 2, 4, 7, 9];
    public string lead = "Marimba";
    public string bass = "Marimba";
    public string pad = "Drone";
    public string drums = "HandDrums";
    public string battle = "Brass";
    public int seed = 1;

    /// <summary>Lead-in before each section's downbeat, in beats.</summary>
    public int leadInBeats = 1;

    /// <summary>Tail after each section's end, in bars; it holds only the decays of the main part.</summary>
    public int tailBars = 1;

    public bool fadeOnStart = true;
    public float startFadeDuration = 2f;
    public List<Stem> stems = [];
    public List<SectionSpec> sections = [];
    public List<TransitionSpec> transitions = [];
    public List<StateSpec> states = [];

    [JsonIgnore]
    public double BeatSeconds => 60.0 / bpm;

    [JsonIgnore]
    public double BarSeconds => BeatSeconds * beatsPerBar;

    /// <summary>The authored facts that must hold before anything is rendered; each fault names its member.</summary>
    public List<string> Check()
    {
        var faults = new List<string>();
        if (string.IsNullOrEmpty(name))
        {
            faults.Add("name: empty");
        }

        if (!(bpm is > 20 and < 400) || beatsPerBar < 1 || leadInBeats < 0 || tailBars < 0)
        {
            faults.Add("bpm, beatsPerBar, leadInBeats or tailBars: out of range");
        }

        if (scale.Length == 0 || root <= 0)
        {
            faults.Add("scale or root: empty");
        }

        if (stems.Count == 0)
        {
            faults.Add("stems: empty");
        }

        if (sections.Count == 0)
        {
            faults.Add("sections: empty");
        }

        foreach (var section in sections)
        {
            if (string.IsNullOrEmpty(section.name) || section.bars < 1)
            {
                faults.Add($"sections: '{section.name}' needs a name and at least a bar");
            }

            if (!string.IsNullOrEmpty(section.linked) && !sections.Exists(s => s.name == section.linked))
            {
                faults.Add($"sections: '{section.name}' links to '{section.linked}', which is not a section");
            }
        }

        foreach (var transition in transitions)
        {
            if (string.IsNullOrEmpty(transition.name) || transition.beats < 1)
            {
                faults.Add($"transitions: '{transition.name}' needs a name and at least a beat");
            }
        }

        foreach (var stem in stems)
        {
            foreach (var id in stem.states)
            {
                if (!states.Exists(s => s.id == id))
                {
                    faults.Add($"stems: '{stem.name}' names the state id '{id}', which no state has");
                }
            }
        }

        return faults;
    }

    /// <summary>One stem: its name (the part the renderer plays), the states it sounds in (all when empty), or a wave file to read instead.</summary>
    public sealed class Stem
    {
        public string name = string.Empty;
        public List<string> states = [];

        /// <summary>A wave file under Content/music whose cue labels give the cuts ("S:section:marker", "T:transition:marker").</summary>
        public string? wav;
    }

    public sealed class SectionSpec
    {
        public string name = string.Empty;
        public int bars = 4;
        public string linked = string.Empty;
    }

    public sealed class TransitionSpec
    {
        public string name = string.Empty;

        /// <summary>Length up to the end marker (laid on the boundary), in beats.</summary>
        public int beats = 4;
    }

    public sealed class StateSpec
    {
        public string name = string.Empty;
        public string id = string.Empty;
    }
}
