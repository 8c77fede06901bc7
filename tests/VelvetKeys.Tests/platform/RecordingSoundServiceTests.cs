/*
 * Checks that the recording sound service notes each call with its frame and hands it to an inner
 * service, and that the sound setup respects a service already registered. The recorder tests need
 * no audio output, as they read only the lists of calls.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

public sealed class RecordingSoundServiceTests
{
    [Fact]
    public void RecordsEveryCallWithItsFrame_AndPassesItOn()
    {
        // The lambda captures this variable, so setting it to 9 below changes the frame of the
        // calls that follow.
        long frame = 3;
        var inner = new SoundService(new SoundBank(_ => [0f, 0.5f, 0f]), new RecordingLog());
        var sound = new RecordingSoundService(() => frame, inner);

        sound.Stop("39");
        sound.Play("39", 0.7f);
        frame = 9;
        sound.IsOn = false;
        sound.Play("40", 1f);
        sound.StopAll();

        Assert.Equal(
            [
                new SoundCall(3, SoundCallKind.Stop, "39", 0f, false),
                new SoundCall(3, SoundCallKind.Play, "39", 0.7f, true),
                new SoundCall(9, SoundCallKind.Play, "40", 1f, false),
                new SoundCall(9, SoundCallKind.StopAll, null, 0f, false),
            ],
            sound.Calls);
        // Calls also lists plays made while the sound is off, marked false; Heard leaves them out,
        // so "40" is missing. The switch itself reaches the inner service but is not recorded as a
        // call.
        Assert.Equal(["39"], sound.Heard.Select(c => c.Name));
        Assert.False(inner.IsOn);
    }

    [Fact]
    public void SetupKeepsAServiceTheHostGave_ElseInstallsThePiano()
    {
        var host = new HeadlessHost();
        var recorder = new RecordingSoundService(host.Runtime);
        host.Runtime.Services.Add<ISoundService>(recorder);
        // Null means nothing was installed, and no audio source may be registered either.
        Assert.Null(SoundSetup.Install(host.Runtime));
        Assert.Null(host.Runtime.Services.Find<IAudioSource>());
        Assert.Same(recorder, host.Runtime.Services.Get<ISoundService>());

        var bare = new HeadlessHost();
        var output = SoundSetup.Install(bare.Runtime);
        var piano = Assert.IsType<SoundService>(bare.Runtime.Services.Get<ISoundService>());
        // The returned output, the registered audio source and the piano's mixer must be one
        // object, or notes would be played into a mixer that nobody renders.
        Assert.Same(piano.Mixer, output);
        Assert.Same(output, bare.Runtime.Services.Get<IAudioSource>());
        Assert.Equal(SoundBank.SampleRate, output!.SampleRate);
    }
}
