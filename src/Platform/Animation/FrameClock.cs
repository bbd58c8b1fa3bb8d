namespace HangarRush.Platform;

/// <summary>
/// The timing of a frame sequence: which frame shows after some seconds of play, where a looping sequence
/// wraps (optionally holding its first frame for a pause between loops) and when a single run ends.
/// </summary>
internal struct FrameClock
{
    public float Time;
    public float Pause;

    public void Reset()
    {
        Time = 0f;
        Pause = 0f;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds and returns the frame to show.
    /// <paramref name="ended"/> turns true when a single run passes its last frame.</summary>
    public int Advance(float dt, int count, float fps, bool loop, float loopPause, out bool ended)
    {
        ended = false;
        if (count <= 0 || fps <= 0f) return 0;
        if (Pause > 0f)
        {
            Pause -= dt;
            if (Pause > 0f) return 0;
            dt = -Pause;
            Pause = 0f;
        }
        Time += dt;
        float length = count / fps;
        if (Time >= length)
        {
            if (loop)
            {
                Time -= length * (int)(Time / length);
                if (loopPause > 0f)
                {
                    Pause = loopPause;
                    Time = 0f;
                    return 0;
                }
            }
            else
            {
                Time = length;
                ended = true;
                return count - 1;
            }
        }
        int frame = (int)(Time * fps);
        return frame >= count ? count - 1 : frame;
    }
}
