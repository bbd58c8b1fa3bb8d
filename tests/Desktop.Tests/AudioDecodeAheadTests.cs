using System.IO;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// A sound file decoded ahead (the home music, while the content is checked) is what the first clip of that
/// file plays; one no clip played is let go; a file that cannot be decoded is not kept (its play reports it).
/// </summary>
public sealed class AudioDecodeAheadTests : TempFolderTest
{
    private string Wav(string name, bool damaged = false)
    {
        string file = Path.Combine(Dir, name + ".wav");
        const int rate = 22050, samples = 2205;
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        if (damaged)
        {
            // The header promises a data chunk that never comes.
            w.Write("junk"u8);
            return file;
        }
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.1) * 8000));
        return file;
    }

    [SkippableFact]
    public void The_first_play_of_a_file_decoded_ahead_takes_it_and_what_no_clip_played_is_let_go()
    {
        var audio = MonoGameAudioBackend.TryCreate();
        Skip.If(audio == null, "no OpenAL device (the tests run with ALSOFT_DRIVERS=null)");
        var log = new MemoryLogSink();
        Log.AddThreadSink(log);
        try
        {
            string music = Wav("Music"), unplayed = Wav("Unplayed"), broken = Wav("Broken", damaged: true);
            audio!.DecodeAhead(music);
            audio.DecodeAhead(music);
            audio.DecodeAhead(unplayed);
            audio.DecodeAhead(broken);
            Assert.Equal(2, audio.DecodedAheadCount);

            var resources = new ResourceManager(Dir);
            AudioClip clip = resources.LoadClip("Music")!;
            int voice = audio.CreateVoice();
            audio.Play(voice, clip, 1f, loop: true);

            Assert.True(audio.IsPlaying(voice));
            Assert.Equal(1, audio.DecodedAheadCount);
            audio.DropDecodedAhead();
            Assert.Equal(0, audio.DecodedAheadCount);
            // A clip of a file let go decodes it as any other.
            int second = audio.CreateVoice();
            audio.Play(second, resources.LoadClip("Unplayed")!, 1f, loop: false);
            Assert.True(audio.IsPlaying(second));
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
            Assert.False(audio.Failed);
        }
        finally
        {
            Log.RemoveThreadSink(log);
            audio!.Dispose();
        }
    }
}
