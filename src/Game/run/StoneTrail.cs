using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// Replays a path later: every <see cref="SamplePeriod"/> seconds a changed position is taken, and a straight
/// move to it over the same time is queued to start after the lag of that moment. The queue is a reused
/// array, so following allocates nothing from frame to frame.
/// </summary>
internal sealed class StoneTrail
{
    public const float SamplePeriod = 0.04f;

    private struct Move
    {
        public float wait;
        public float elapsed;
        public bool begun;
        public Vector3 from;
        public Vector3 to;
    }

    private Move[] moves = new Move[16];
    private int count;
    private float sinceSample;
    private Vector3 lastSample;
    private bool hasSample;

    /// <summary>Drops every queued move and starts sampling afresh.</summary>
    public void Clear()
    {
        count = 0;
        sinceSample = 0f;
        hasSample = false;
    }

    /// <summary>Samples the followed position if one is due, then moves <paramref name="mover"/> along the queue.</summary>
    public void Step(float deltaTime, Vector3 followed, float lag, Transform mover)
    {
        if (deltaTime <= 0f) return;
        sinceSample += deltaTime;
        while (sinceSample >= SamplePeriod)
        {
            sinceSample -= SamplePeriod;
            Sample(followed, lag);
        }
        Advance(deltaTime, mover);
    }

    private void Sample(Vector3 position, float lag)
    {
        if (hasSample && position == lastSample) return;
        hasSample = true;
        lastSample = position;
        if (count == moves.Length) Array.Resize(ref moves, moves.Length * 2);
        moves[count++] = new Move { wait = lag, to = position };
    }

    // In queue order, as tweens made one after another would run: a later move has the last word.
    private void Advance(float deltaTime, Transform mover)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var move = moves[i];
            if (!move.begun)
            {
                move.wait -= deltaTime;
                if (move.wait > 0f)
                {
                    moves[kept++] = move;
                    continue;
                }
                move.begun = true;
                move.elapsed = -move.wait;
                move.from = mover.position;
            }
            else move.elapsed += deltaTime;

            if (move.elapsed >= SamplePeriod)
            {
                mover.position = move.to;
                continue;
            }
            mover.position = Vector3.Lerp(move.from, move.to, move.elapsed / SamplePeriod);
            moves[kept++] = move;
        }
        count = kept;
    }
}
