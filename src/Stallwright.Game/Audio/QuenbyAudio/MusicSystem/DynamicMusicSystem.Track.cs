/*
 * Plays one stem by chaining cuts of its clip on the audio clock. StartPlayback starts the first
 * section and sets the time of the next boundary; the player's frame tick then moves the fader
 * through HandleVolumeFading and, while a source is playing, calls HandleSectionSwitching, which
 * schedules nextSection and pushes the boundary on by that section's main part. Queue calls only
 * edit queuedSections and then refresh nextSection, the field the scheduler reads. Scheduling
 * works from durations in seconds, so CalculateDurations must have run on the sections and
 * transitions before playback starts.
 */
using Stallwright.Engine.Audio;
using Stallwright.Game.Audio.QuenbyAudio.Wave;

namespace Stallwright.Game.Audio.QuenbyAudio.MusicSystem;

public sealed partial class DynamicMusicSystem
{
    /// <summary>
    /// One stem of the piece: its clip cut into sections and transitions, and three sources (0 and 1
    /// alternate for sections, so a tail rings over the next downbeat; 2 plays the stingers).
    /// </summary>
    public sealed class Track
    {
        /// <summary>How long before a boundary its start is scheduled, on top of the lead-in.</summary>
        public const double LookAhead = 1.0;

        public string name = string.Empty;
        public Section? currentSection;
        public List<Section> queuedSections = [];
        /// <summary>
        /// The order counts: playback starts at the first entry when no name is given, and the next
        /// and previous calls step through the list.
        /// </summary>
        public List<Section> sections = [];
        public Section? queuedStopSection;
        public Section? nextSection;
        public List<string> stateIDs = [];
        public Transition? nextTransition;
        public List<Transition> transitions = [];
        public AudioSource?[] sources = new AudioSource?[3];
        public Metadata? metadata;
        /// <summary>
        /// Fader position from 0 to 1; the sources get its square.
        /// </summary>
        public float volume;
        public AudioClip? clip;
        public int nextSourceToPlayIndex;
        /// <summary>
        /// Clock time, in seconds, of the next boundary: where the current main part ends and the
        /// next downbeat falls.
        /// </summary>
        public double scheduledSectionSwitchTime;
        public bool shouldPlayInCurrentState = true;
        public bool fadeOnStateSwitch = true;
        public bool fadeOnStart;
        public bool fadeOnStop = true;
        public float stateFadeInDuration = 5f;
        public float stateFadeOutDuration = 5f;
        public float startFadeDuration = 5f;
        public float stopFadeDuration = 5f;
        public float currentFadeDuration;
        public float currentFadeTarget;
        /// <summary>
        /// Set by a fading stop and cleared by StartPlayback; while set, state changes can't start
        /// a new fade.
        /// </summary>
        public bool isFadingOut;
        private bool _muted;

        /// <summary>The player the track belongs to (its clock and current state).</summary>
        internal DynamicMusicSystem? Owner { get; set; }

        public bool IsPlaying
        {
            get
            {
                foreach (var source in sources)
                {
                    if (source is not null && source.IsPlaying)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        /// <summary>
        /// A track with nothing playing counts as silent. While stopping, the player ends playback
        /// once its playing tracks are all silent.
        /// </summary>
        public bool IsSilent
        {
            get
            {
                foreach (var source in sources)
                {
                    if (source is not null && source.IsPlaying && source.Volume > 0f)
                    {
                        return false;
                    }
                }

                return true;
            }
        }

        public bool HasClip
        {
            get
            {
                foreach (var source in sources)
                {
                    if (source?.Clip is not null)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        public bool HasSections => sections.Count > 0;

        public bool HasQueuedSection => queuedSections.Count > 0;

        /// <summary>
        /// The fader keeps moving while muted, so unmuting takes up the level the fades have
        /// reached by then.
        /// </summary>
        public bool Muted
        {
            get => _muted;
            set
            {
                _muted = value;
                foreach (var source in sources)
                {
                    if (source is not null)
                    {
                        source.Voice.Volume = value ? 0f : volume * volume;
                    }
                }
            }
        }

        private double Now => Owner?.DspNow ?? AudioEngine.Mixer.DspTime;

        /// <summary>1 when the track is heard in the current state, else 0.</summary>
        public float GetInitialVolume() => shouldPlayInCurrentState ? 1f : 0f;

        public void StartPlayback(string sectionName, string transitionName)
        {
            if (!HasClip)
            {
                return;
            }

            isFadingOut = false;
            currentFadeDuration = startFadeDuration;
            currentFadeTarget = GetInitialVolume();
            volume = fadeOnStart ? 0f : currentFadeTarget;
            // Source 0 may still be looping the whole clip from an earlier start, so each source
            // is stopped, rewound and taken out of loop mode.
            foreach (var source in sources)
            {
                if (source is not null)
                {
                    source.Stop();
                    source.TimeSamples = 0;
                    source.Loop = false;
                }
            }

            UpdateSourceVolumes();
            nextSourceToPlayIndex = 0;
            // An empty name picks the first section; a name that matches none gives null and so
            // the whole-clip loop below.
            currentSection = string.IsNullOrEmpty(sectionName) ? FindSection(0) : FindSection(sectionName);
            queuedStopSection = null;
            // Without a name, a transition set earlier through SetNextTransition stays pending and
            // is used here.
            if (!string.IsNullOrEmpty(transitionName))
            {
                nextTransition = FindTransition(transitionName);
            }

            if (nextTransition is not null && !nextTransition.IsValid)
            {
                nextTransition = null;
            }

            var first = sources[0];
            if (currentSection is not { } section)
            {
                // No section to start from: the whole clip loops, and nothing is scheduled.
                if (first is not null)
                {
                    first.Loop = true;
                    first.TimeSamples = 0;
                    first.Play();
                }

                return;
            }

            if (sources[1] is { } second)
            {
                second.TimeSamples = Math.Max(0, section.intro);
            }

            var now = Now;
            var s = section.introDuration;
            if (nextTransition is { } transition && sources[2] is { } stinger)
            {
                // Both lead-ins must end on one downbeat, so the longer starts now and the shorter
                // waits for the difference. With now at 10, a section lead-in of 0.5 and a stinger
                // lead-in of 2, the downbeat is 12, the stinger starts at 10 and the section at
                // 11.5; an 8-second main part puts the next boundary at 20.
                var t = transition.introDuration;
                var aligned = now + Math.Max(t, s);
                if (t > s)
                {
                    stinger.PlayScheduled(now, transition.intro);
                    first?.PlayScheduled(now + t - s, Math.Max(0, section.intro));
                }
                else
                {
                    stinger.PlayScheduled(now + s - t, transition.intro);
                    first?.PlayScheduled(now, Math.Max(0, section.intro));
                }

                stinger.SetScheduledEndTime(aligned + transition.outroDuration);
                scheduledSectionSwitchTime = aligned + section.mainDuration;
                nextTransition = null;
            }
            else
            {
                scheduledSectionSwitchTime = now + s + section.mainDuration;
                first?.PlayScheduled(now, Math.Max(0, section.intro));
            }

            UpdateNextSection();
        }

        /// <summary>Stops by fading out, or (without <see cref="fadeOnStop"/>) after the last queued section's tail.</summary>
        public void QueueStop()
        {
            if (fadeOnStop)
            {
                UpdateFadeTargetAndDuration(0f, stopFadeDuration);
                isFadingOut = true;
                return;
            }

            // With sections queued, the last one is marked so that those before it still play;
            // otherwise the current one is the last.
            queuedStopSection = queuedSections.Count > 0 ? queuedSections[^1] : currentSection;
        }

        public void ClearSectionQueue()
        {
            queuedSections.Clear();
            UpdateNextSection();
        }

        public void QueueSection(string sectionName, bool queueStop)
        {
            if (FindSection(sectionName) is { } section)
            {
                queuedSections.Add(section);
            }

            // Comes after the add, so that the new section is the one the stop is set on.
            if (queueStop)
            {
                QueueStop();
            }

            UpdateNextSection();
        }

        public void QueueSectionNext(bool queueStop) => QueueNeighbour(+1, queueStop);

        public void QueueSectionPrevious(bool queueStop) => QueueNeighbour(-1, queueStop);

        public void QueueSectionFirst()
        {
            if (sections.Count > 0)
            {
                queuedSections.Add(sections[0]);
            }

            UpdateNextSection();
        }

        public void SetNextTransition(string transitionName) => nextTransition = FindTransition(transitionName);

        public void UpdateState(State? state)
        {
            var was = shouldPlayInCurrentState;
            shouldPlayInCurrentState = state is null || stateIDs.Count == 0 || stateIDs.Contains(state.id);
            // The flag above is updated even when no fade follows. A stop fade in progress must
            // not be turned round by a state change, and an unchanged flag leaves the running fade
            // alone.
            if (!fadeOnStateSwitch || isFadingOut || was == shouldPlayInCurrentState)
            {
                return;
            }

            if (shouldPlayInCurrentState)
            {
                UpdateFadeTargetAndDuration(1f, stateFadeInDuration);
            }
            else
            {
                UpdateFadeTargetAndDuration(0f, stateFadeOutDuration);
            }
        }

        public void HandleVolumeFading(float deltaTime)
        {
            // The duration is for the full range 0 to 1: with 5 seconds, going from 0.5 to 1 takes
            // 2.5. A duration of 0 gives an infinite step, which the clamps below turn into a jump
            // to the target.
            var step = currentFadeDuration > 0f ? deltaTime / currentFadeDuration : float.PositiveInfinity;
            if (currentFadeTarget > volume)
            {
                volume = Math.Min(currentFadeTarget, volume + step);
                UpdateSourceVolumes();
            }

            if (currentFadeTarget < volume)
            {
                volume = Math.Max(currentFadeTarget, volume - step);
                UpdateSourceVolumes();
            }
        }

        /// <summary>The look-ahead scheduler: once the boundary is within the lead-in plus a second, the next section (and a pending stinger) is scheduled on the clock.</summary>
        public void HandleSectionSwitching()
        {
            if (nextSection is not { } next || string.IsNullOrEmpty(next.name))
            {
                return;
            }

            var lead = next.introDuration;
            if (nextTransition is { } pending && pending.introDuration > lead)
            {
                lead = pending.introDuration;
            }

            var now = Now;
            var boundary = scheduledSectionSwitchTime;
            // With the boundary at 20 and a lead-in of 0.5, scheduling happens on the first call
            // after 18.5; up to 19.5 it is in time, later the lead-in no longer fits.
            if (now <= boundary - (lead + LookAhead))
            {
                return;
            }

            if (boundary - now < lead)
            {
                // Too late for the lead-in: the section sounding now repeats, the request waits a boundary.
                next = currentSection ?? next;
                nextSection = next;
            }
            else if (nextTransition is { } transition && !string.IsNullOrEmpty(transition.name) && sources[2] is { } stinger)
            {
                stinger.PlayScheduled(boundary - transition.introDuration, Math.Max(0, transition.intro));
                stinger.SetScheduledEndTime(boundary + transition.outroDuration);
                nextTransition = null;
            }

            // Only a request actually scheduled leaves the queue; one put off for lateness stays
            // at its head and UpdateNextSection picks it again.
            if (queuedSections.Count > 0 && queuedSections[0] == next)
            {
                queuedSections.RemoveAt(0);
            }

            // The sources swap so that the old one can ring out its tail while the fresh one plays
            // its lead-in.
            nextSourceToPlayIndex = nextSourceToPlayIndex == 0 ? 1 : 0;
            var fresh = sources[nextSourceToPlayIndex];
            var old = sources[nextSourceToPlayIndex == 0 ? 1 : 0];
            if (currentSection != queuedStopSection && fresh is not null)
            {
                // Starts early by the lead-in so that the downbeat falls on the boundary: with the
                // boundary at 20 and 0.5 of lead-in, it starts at 19.5.
                fresh.PlayScheduled(boundary - next.introDuration, Math.Max(0, next.intro));
                // Without state fades a state change takes hold here, at the new section, as a
                // plain 1 or 0.
                if (!fadeOnStateSwitch)
                {
                    fresh.Voice.Volume = _muted ? 0f : GetInitialVolume();
                }
            }

            // Must run before currentSection is replaced, because the tail length belongs to the
            // section that is ending.
            old?.SetScheduledEndTime(boundary + (currentSection?.outroDuration ?? 0));
            currentSection = next;
            // Counts on from the last boundary and not from the clock, so late or uneven frames
            // don't add up to drift.
            scheduledSectionSwitchTime += next.mainDuration;
            UpdateNextSection();
        }

        /// <summary>Sets every source's volume to the fader squared (0 while muted).</summary>
        public void UpdateSourceVolumes()
        {
            var gain = _muted ? 0f : volume * volume;
            foreach (var source in sources)
            {
                if (source is not null)
                {
                    source.Volume = gain;
                }
            }
        }

        /// <summary>
        /// Precedence is the queue, then the linked section, then a repeat of the current one. Call
        /// it after each change to the queue or to currentSection, or the scheduler works from a
        /// stale choice.
        /// </summary>
        public void UpdateNextSection()
        {
            if (queuedSections.Count > 0)
            {
                nextSection = queuedSections[0];
            }
            else if (currentSection is { } current && !string.IsNullOrEmpty(current.linkedSection) && FindSection(current.linkedSection) is { } linked)
            {
                nextSection = linked;
            }
            else
            {
                nextSection = currentSection;
            }
        }

        public void UpdateFadeTargetAndDuration(float target, float duration)
        {
            currentFadeTarget = target;
            currentFadeDuration = duration;
        }

        public Section? FindSection(string sectionName)
        {
            foreach (var section in sections)
            {
                if (section.name == sectionName)
                {
                    return section;
                }
            }

            return null;
        }

        /// <summary>
        /// Out of range gives null, so StartPlayback can ask for entry 0 of an empty list.
        /// </summary>
        public Section? FindSection(int index) => index >= 0 && index < sections.Count ? sections[index] : null;

        public Transition? FindTransition(string transitionName)
        {
            foreach (var transition in transitions)
            {
                if (transition.name == transitionName)
                {
                    return transition;
                }
            }

            return null;
        }

        public Transition? FindTransition(int index) => index >= 0 && index < transitions.Count ? transitions[index] : null;

        /// <summary>
        /// Leaves the fader and the queue as they are; the player resets both right after.
        /// </summary>
        internal void StopAllSources()
        {
            foreach (var source in sources)
            {
                source?.Stop();
            }
        }

        private void QueueNeighbour(int direction, bool queueStop)
        {
            if (currentSection is not { } current || sections.Count == 0)
            {
                return;
            }

            // Counts from the current section, not from the last one queued, so two calls before a
            // switch queue the same neighbour twice.
            var index = sections.IndexOf(current);
            var count = sections.Count;
            // Wraps at both ends. C# keeps the sign of a remainder, so going back from index 0 of
            // 4, -1 % 4 is -1 and adding 4 gives 3, the last section.
            queuedSections.Add(sections[(((index + direction) % count) + count) % count]);
            if (queueStop)
            {
                QueueStop();
            }

            UpdateNextSection();
        }

        /// <summary>A cut of the clip: lead-in from <see cref="intro"/>, downbeat at <see cref="start"/>, main part to <see cref="end"/>, tail to <see cref="stop"/>.</summary>
        public sealed class Section
        {
            public Section(string name) => this.name = name;

            public string name;
            /// <summary>
            /// Markers are sample positions in the clip, -1 while unset, and must not fall from
            /// intro to stop, or durations come out negative.
            /// </summary>
            public int intro = -1;
            public int start = -1;
            public int end = -1;
            public int stop = -1;
            public double introDuration;
            public double mainDuration;
            public double outroDuration;
            public string linkedSection = string.Empty;

            /// <summary>
            /// Call it again after moving a marker, as the boundaries are worked out from these
            /// seconds. An intro at 22050 and a start at 44100 give 0.5 at 44100 Hz; the cast keeps
            /// the fraction.
            /// </summary>
            public void CalculateDurations(int sampleRate)
            {
                introDuration = (start - intro) / (double)sampleRate;
                mainDuration = (end - start) / (double)sampleRate;
                outroDuration = (stop - end) / (double)sampleRate;
            }

            public override string ToString() => name;
        }

        /// <summary>A stinger: from <see cref="intro"/>, its <see cref="end"/> marker laid on the section boundary, ringing to <see cref="stop"/>.</summary>
        public sealed class Transition
        {
            public Transition(string name) => this.name = name;

            public string name;
            public int intro = -1;
            public int end = -1;
            public int stop = -1;
            public double introDuration;
            public double outroDuration;

            public bool IsValid => intro >= 0 && end >= 0 && stop >= 0 && !string.IsNullOrEmpty(name);

            public void CalculateDurations(int sampleRate)
            {
                introDuration = (end - intro) / (double)sampleRate;
                outroDuration = (stop - end) / (double)sampleRate;
            }

            public override string ToString() => name;
        }
    }
}
