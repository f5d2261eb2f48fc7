using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// Who leads and by how long: each car's race distance against the race clock, so the gap is the
/// time since the leader stood where the other car stands now, as a timing screen shows it; and
/// the player's lap times.
/// </summary>
public sealed class RaceStandings : Component
{
    /// <summary>The race distance is timed in steps of this many metres.</summary>
    const float Step = 5f;

    public RaceProgress? Player, Rival;
    public RaceTime? Clock;

    /// <summary>True while the player's car is further round the race than the rival's.</summary>
    public bool PlayerAhead { get; private set; }
    /// <summary>Seconds between the two cars; 0 while either is off the track.</summary>
    public float Gap { get; private set; }
    /// <summary>The player's last and best lap, seconds; 0 until the first lap is done.</summary>
    public float LastLap { get; private set; }
    public float BestLap { get; private set; }
    /// <summary>Laps the player has been timed over.</summary>
    public int LapsTimed { get; private set; }
    /// <summary>How long the rival leads by, seconds: below 0 when the player leads.</summary>
    public float RivalLead => PlayerAhead ? -Gap : Gap;

    readonly Trace player = new(), rival = new();
    float lapStarted;

    protected override void OnPhysicsStep()
    {
        if (Player is null || Rival is null || Clock is null) return;
        float now = Clock.time;
        bool both = Player.IsActiveAndEnabled && Rival.IsActiveAndEnabled;
        if (Player.IsActiveAndEnabled) player.Reach(Player.Distance, now);
        if (Rival.IsActiveAndEnabled) rival.Reach(Rival.Distance, now);
        if (both)
        {
            PlayerAhead = Player.Distance > Rival.Distance;
            var (leader, behind) = PlayerAhead ? (player, Rival.Distance) : (rival, Player.Distance);
            Gap = Math.Max(0f, now - leader.When(behind));
        }
        else Gap = 0f;

        if (Player.Laps > LapsTimed)
        {
            LapsTimed = Player.Laps;
            LastLap = now - lapStarted;
            BestLap = BestLap > 0f ? Math.Min(BestLap, LastLap) : LastLap;
            lapStarted = now;
        }
    }

    /// <summary>When one car first reached each step of the race distance.</summary>
    sealed class Trace
    {
        readonly float[] reachedAt = new float[(int)((RaceCircuit.GateDistance(RaceCircuit.FinishGate) + RaceCircuit.Path.Length * 0.1f) / Step)];
        int reached = -1;
        float lastDistance, lastTime;

        public void Reach(float distance, float time)
        {
            int step = Math.Min((int)(distance / Step), reachedAt.Length - 1);
            // Where it stood at the start counts as reached then.
            if (reached < 0) (lastDistance, lastTime) = (distance, time);
            while (reached < step)
            {
                reached++;
                float share = distance > lastDistance ? Math.Clamp((reached * Step - lastDistance) / (distance - lastDistance), 0f, 1f) : 1f;
                reachedAt[reached] = lastTime + (time - lastTime) * share;
            }
            if (distance > lastDistance) (lastDistance, lastTime) = (distance, time);
        }

        /// <summary>When the car reached <paramref name="distance"/>, seconds, between the steps either side.</summary>
        public float When(float distance)
        {
            if (reached < 0) return lastTime;
            float steps = Math.Clamp(distance / Step, 0f, reached);
            int at = (int)steps;
            if (at >= reached) return reachedAt[reached];
            return reachedAt[at] + (reachedAt[at + 1] - reachedAt[at]) * (steps - at);
        }
    }
}
