namespace HangarRush.Platform;

/// <summary>
/// What plays sound: the window's mixer, or nothing. Voices are numbered channels that keep playing one
/// clip (looped or not) until stopped; one-shots overlap freely.
/// </summary>
public interface IAudioBackend
{
    int CreateVoice();

    void ReleaseVoice(int voice);

    void Play(int voice, AudioClip clip, float volume, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Called once a frame (the real time that passed, for backends that keep time).</summary>
    void Update(float realDelta);

    void Dispose();
}
