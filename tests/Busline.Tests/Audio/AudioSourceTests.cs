/*
 * Runs AudioSource components on a bare engine and checks what AudioSystem makes of them. Each
 * test builds its own engine and plays sounds, mostly through NewWorld and NewSource, then moves
 * time by calling Step with a fixed frame. The results are read from two sides: the source's own
 * state, and what the system shows a backend (voices, pending one-shots and the record of played
 * sounds). No real sound device takes part, so a test plays the backend's role itself by calling
 * AcknowledgeFrame or setting DeviceProblem.
 */
namespace Busline.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Clip lengths are in seconds, so at this step 60 calls make one second of sound.
    /// </summary>
    private const float Frame = 1 / 60f;
    private static readonly AudioClip EngineSound = new("sounds/engine.wav", 2f);
    /// <summary>
    /// The one-second length is what the frame counts in the tests of ending clips rest on;
    /// changing it breaks them.
    /// </summary>
    private static readonly AudioClip Door = new("sounds/door.wav", 1f);

    [Fact]
    public void PlayIsRecordedAndShownToTheBackend()
    {
        // One step is taken before Play, so the recorded time must be one frame, not zero: the
        // record carries the engine's time at the call.
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Bus", EngineSound, loop: true);
        engine.Step(Frame);

        source.pitch = 0.36f;
        source.volume = 0.5f;
        source.Play();
        engine.Step(Frame);

        var played = Assert.Single(audio.Played);
        Assert.Equal(("sounds/engine.wav", "Bus", false), (played.ClipPath, played.SourceName, played.OneShot));
        Assert.Equal(Frame, played.Time, 1e-6);
        var voice = Assert.Single(audio.Voices);
        Assert.Equal(new AudioVoice(source.Id, "sounds/engine.wav", true, 0.5f, 0.36f, true, 1, false), voice);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void OneShotsLayerOverTheLoopingEngineSound()
    {
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Bus", EngineSound, loop: true);
        source.volume = 0.8f;
        source.Play();
        engine.Step(Frame);

        source.PlayOneShot(Door, 0.5f);
        source.PlayOneShot(Door);
        // 600 frames are ten seconds: the two-second loop wraps several times and both one-second
        // door sounds run out. PlayCount must still be 1, because neither a wrap nor a one-shot
        // counts as a new Play.
        for (var i = 0; i < 600; i++)
        {
            engine.Step(Frame);
        }

        Assert.True(source.isPlaying);
        Assert.Equal(1, source.PlayCount);
        Assert.Equal(new[] { false, true, true }, audio.Played.Select(e => e.OneShot));
        Assert.Equal("sounds/door.wav", audio.Played[1].ClipPath);
    }

    [Fact]
    public void OneShotsWaitForTheBackendForOneFrame()
    {
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Bus", EngineSound, loop: true);
        source.volume = 0.8f;
        source.pitch = 1.5f;

        source.PlayOneShot(Door, 0.5f);
        engine.Step(Frame);
        // A one-shot carries the source's settings with it: 0.8 source volume times the 0.5 of the
        // call gives 0.4, and the pitch is the source's 1.5.
        Assert.Equal(new[] { new OneShot(source.Id, "sounds/door.wav", 0.4f, 1.5f) }, audio.PendingOneShots);

        audio.AcknowledgeFrame();
        Assert.Empty(audio.PendingOneShots);

        // Without a backend the requests of a frame go at the next one, but not those made in between.
        source.PlayOneShot(Door);
        engine.Step(Frame);
        source.PlayOneShot(Door, 0.25f);
        engine.Step(Frame);
        // KeepUntilAcknowledged is not set here, so the second step drops the first request, which
        // nobody acknowledged. The one left is the 0.25 call, at 0.8 * 0.25 = 0.2.
        var pending = Assert.Single(audio.PendingOneShots);
        Assert.Equal(0.2f, pending.Volume, 1e-6f);
    }

    [Fact]
    public void ABackendThatSyncsLaterGetsTheOneShotsAndRemovalsOfEveryFrameSinceItsLastSync()
    {
        var (engine, audio) = NewWorld();
        // With this set, requests and removals pile up over steps until AcknowledgeFrame, instead
        // of giving way to those of the next frame.
        audio.KeepUntilAcknowledged = true;
        var source = NewSource(engine, "Bus", EngineSound, loop: true);
        var car = NewSource(engine, "Car", EngineSound, loop: true);
        engine.Step(Frame);

        // Three engine frames in one drawn frame: a window at 20 fps.
        source.PlayOneShot(Door);
        engine.Step(Frame);
        engine.Remove(car.Object);
        source.PlayOneShot(Door, 0.5f);
        engine.Step(Frame);
        engine.Step(Frame);

        // Both one-shots survive in the order they were made, and the car removed two steps ago is
        // still listed so that a backend can learn to drop its voice.
        Assert.Equal(new[] { 1f, 0.5f }, audio.PendingOneShots.Select(s => s.Volume));
        Assert.Contains(audio.Voices, v => v.SourceId == car.Id && v.Removed);

        audio.AcknowledgeFrame();
        // The acknowledgement alone is followed by one more step before the car's voice is
        // expected to be gone.
        engine.Step(Frame);
        Assert.Empty(audio.PendingOneShots);
        Assert.Equal(new[] { source.Id }, audio.Voices.Select(v => v.SourceId));
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void AClipThatDoesNotLoopEndsAfterItsLengthOverPitch(float pitch, int frames)
    {
        // The expected count is length / pitch * 60: the one-second clip takes 60 frames at pitch
        // 1, 30 at pitch 2 and 120 at pitch 0.5.
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Finish", Door, loop: false);
        source.pitch = pitch;
        source.Play();

        // Stops one frame short, so the checks on either side of the last step pin the end to the
        // exact frame, and the source and its voice must agree on it.
        for (var i = 0; i < frames - 1; i++)
        {
            engine.Step(Frame);
        }

        Assert.True(source.isPlaying);
        Assert.True(audio.Voices[0].Playing);
        engine.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.False(audio.Voices[0].Playing);
    }

    [Fact]
    public void PitchChangesDuringPlaySpeedUpTheRestOfTheClip()
    {
        var (engine, _) = NewWorld();
        var source = NewSource(engine, "Finish", Door, loop: false);
        source.Play();
        for (var i = 0; i < 30; i++)
        {
            engine.Step(Frame);
        }

        // Half of the clip has played after 30 frames. The other half second takes 15 frames at
        // double pitch, so it still plays after 14 and ends on the next. Working out the end once,
        // at Play, would fail here.
        source.pitch = 2f;
        for (var i = 0; i < 14; i++)
        {
            engine.Step(Frame);
        }

        Assert.True(source.isPlaying);
        engine.Step(Frame);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void SourcesThatLeaveStop(string how)
    {
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Car", EngineSound, loop: true);
        source.Play();
        engine.Step(Frame);

        switch (how)
        {
            case "removed":
                engine.Remove(source.Object);
                break;
            case "inactive":
                source.Object.SetActive(false);
                break;
            case "disabled":
                source.Enabled = false;
                break;
        }

        // The backend learns of the change from this step: the voice stays listed for it, no
        // longer playing, and Removed tells an object that is gone from one that may come back.
        engine.Step(Frame);

        Assert.False(source.isPlaying);
        var voice = Assert.Single(audio.Voices);
        Assert.False(voice.Playing);
        Assert.Equal(how == "removed", voice.Removed);
        Assert.Equal(how != "removed", audio.Sources.Contains(source));

        // Gone for good once the backend has seen it; still listed while only silenced.
        engine.Step(Frame);
        Assert.Equal(how == "removed" ? 0 : 1, audio.Voices.Count);
    }

    [Fact]
    public void PlayOnAwakeStartsOnlyOnTheFirstEnable()
    {
        // The fields are set before AddToScene because adding the object enables the source, which
        // is when playOnAwake acts; no step is needed for it to play.
        var (engine, audio) = NewWorld();
        var obj = engine.CreateObject("Finish");
        var source = obj.AddComponent<AudioSource>();
        source.clip = Door;
        source.playOnAwake = true;
        engine.AddToScene(obj);
        Assert.True(source.isPlaying);

        // Deactivating stops the sound and the second enable must not restart it, so the record
        // still holds a single play.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.False(source.isPlaying);
        Assert.Single(audio.Played);
    }

    [Fact]
    public void ASpawnedCopyIsASeparateSilentSource()
    {
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Car", EngineSound, loop: true);
        source.Play();

        // The copy is taken while the source is playing, so this shows that the playing state does
        // not carry over and that the copy gets an id of its own.
        var copy = engine.Spawn(source.Object).GetComponent<AudioSource>()!;
        engine.Step(Frame);

        Assert.False(copy.isPlaying);
        Assert.True(source.isPlaying);
        Assert.Equal(2, audio.Voices.Select(v => v.SourceId).Distinct().Count());
    }

    [Fact]
    public void TheRecordKeepsTheLatestThousandSounds()
    {
        var (engine, audio) = NewWorld();
        var source = NewSource(engine, "Coin box", Door, loop: false);
        // Five sounds more than the record holds: coin0 to coin4 fall out, leaving coin5 first and
        // coin1004 last, while PlayedTotal still counts all 1005.
        for (var i = 0; i < 1005; i++)
        {
            source.PlayOneShot(new AudioClip($"sounds/coin{i}.wav", 0.1f));
        }

        Assert.Equal(1000, audio.Played.Count);
        Assert.Equal(1005, audio.PlayedTotal);
        Assert.Equal("sounds/coin5.wav", audio.Played[0].ClipPath);
        Assert.Equal("sounds/coin1004.wav", audio.Played[^1].ClipPath);
    }

    [Fact]
    public void AMissingSoundDeviceIsLoggedOnceAndMutes()
    {
        // Built by hand instead of with NewWorld, because the test needs the log to count
        // warnings. Setting the same problem twice must warn once.
        var log = new Log();
        var engine = new Engine(log);
        var audio = new AudioSystem(engine);
        engine.AddSystem(audio);

        audio.DeviceProblem = "the audio device could not be opened";
        audio.DeviceProblem = "the audio device could not be opened";
        engine.Step(Frame);

        Assert.True(audio.Muted);
        Assert.Equal(1, log.WarningCount);
    }

    private static (Engine Engine, AudioSystem Audio) NewWorld()
    {
        var engine = new Engine();
        var audio = new AudioSystem(engine);
        engine.AddSystem(audio);
        return (engine, audio);
    }

    /// <summary>
    /// Clip and loop are set before the object enters the scene. The source stays silent until a
    /// test calls Play or PlayOneShot.
    /// </summary>
    private static AudioSource NewSource(Engine engine, string name, AudioClip clip, bool loop)
    {
        var obj = engine.CreateObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        engine.AddToScene(obj);
        return source;
    }
}
