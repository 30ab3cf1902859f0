/*
 * Shows that WindowInputEvents keeps clicks and key taps that begin and end between two frames,
 * which polling once a frame would miss. Events are recorded first, then applied to an InputState,
 * and then the frame runs. Some tests drive the consent scene through a headless host; the others
 * call BeginFrame themselves to move from one frame to the next.
 */
using TruckGame.Ads;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Launch;

/// <summary>
/// Presses and releases that reach the window between two frames, laid onto the frame the way the window host
/// does it, then one frame of the real consent scene.
/// </summary>
public class QuickInputTests
{
    [Fact]
    public void APressAndReleaseBetweenTwoFrames_ClickTheConsentButton()
    {
        using var host = StartConsent();
        var events = new WindowInputEvents();
        // The pointer must rest on the button before the frame runs, or the click would land
        // elsewhere.
        host.Input.PointerPosition = UiTesting.CenterOf(GDPRCompliance.Instance(host.Engine)!.consentOkay!);

        events.Button(true);
        events.Button(false);
        // The button is already up when the frame polls it, so the recorded events are the sole
        // trace of the tap.
        events.ApplyPointerButton(host.Input, heldNow: false);
        host.Step();

        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefsKeys.Privacy));
    }

    [Fact]
    public void WithoutTheEvents_TheSameTapIsLost_WhichIsWhatTheEventsAreFor()
    {
        using var host = StartConsent();
        var events = new WindowInputEvents();
        host.Input.PointerPosition = UiTesting.CenterOf(GDPRCompliance.Instance(host.Engine)!.consentOkay!);

        // Polled once a frame the button was up both times.
        events.ApplyPointerButton(host.Input, heldNow: false);
        host.Step();

        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefsKeys.Privacy));
    }

    [Fact]
    public void TwoClicksBetweenTwoFrames_AreTwoClicks_OnePerFrame_InOrder()
    {
        using var host = StartConsent();
        var link = host.Engine.Scenes.FindAll<Button>().Single(b => b.Name == "PrivacyLink");
        var events = new WindowInputEvents();
        // The link is used because it can be clicked twice: each click opens a URL, which the host
        // records and the test counts.
        host.Input.PointerPosition = UiTesting.CenterOf(link);

        events.Button(true);
        events.Button(false);
        events.Button(true);
        events.Button(false);
        var seen = new List<(bool Pressed, bool Released, bool Down)>();
        // Four events make two clicks, spread over two frames; the third frame shows that nothing
        // is left over.
        for (var frame = 0; frame < 3; frame++)
        {
            events.ApplyPointerButton(host.Input, heldNow: false);
            // Read after applying the events and before the step, so this is the state the scene
            // gets in that frame. A whole click shows as pressed and released together, with the
            // button not down.
            seen.Add((host.Input.PointerPressed, host.Input.PointerReleased, host.Input.PointerDown));
            host.Step();
        }

        Assert.Equal(2, host.Urls.Opened.Count);
        Assert.Equal(new[] { (true, true, false), (true, true, false), (false, false, false) }, seen);
    }

    [Fact]
    public void AHoldThatStartsBetweenFrames_StaysHeld_AndItsReleaseComesInALaterFrame()
    {
        var input = new InputState();
        var events = new WindowInputEvents();

        events.Button(true);
        events.ApplyPointerButton(input, heldNow: true);
        Assert.True(input.PointerPressed && input.PointerDown && !input.PointerReleased);
        // Ends the frame by hand: the press must be gone in the next one while the hold goes on.
        input.BeginFrame();

        events.ApplyPointerButton(input, heldNow: true);
        Assert.True(input.PointerDown && !input.PointerPressed);
        input.BeginFrame();

        events.Button(false);
        events.ApplyPointerButton(input, heldNow: false);
        Assert.True(input.PointerReleased && !input.PointerDown);
    }

    [Fact]
    public void AKeyTappedBetweenFrames_IsPressedAndReleasedInTheNextFrame_AndAHeldKeyIsNotDoubled()
    {
        var input = new InputState();
        var events = new WindowInputEvents();

        events.KeyPressed(Key.Escape);
        // Enter is already down in the polled state, so its recorded press must not add a release,
        // whereas Escape, which is not down, gets both.
        input.SetKey(Key.Enter, true);
        events.KeyPressed(Key.Enter);
        events.ApplyKeyPresses(input);

        Assert.True(input.WasPressed(Key.Escape) && input.WasReleased(Key.Escape) && !input.IsDown(Key.Escape));
        Assert.True(input.WasPressed(Key.Enter) && input.IsDown(Key.Enter) && !input.WasReleased(Key.Enter));
        input.BeginFrame();
        // Applying again without new events must not repeat the tap.
        events.ApplyKeyPresses(input);
        Assert.False(input.WasPressed(Key.Escape));
    }

    /// <summary>
    /// Steps one frame and checks that the button can be clicked, so a later failure points at the
    /// input and not at the scene. The caller disposes the host.
    /// </summary>
    private static HeadlessHost StartConsent()
    {
        var host = ConsentRig.Create();
        host.Start();
        host.Step();
        Assert.True(host.IsClickable(GDPRCompliance.Instance(host.Engine)!.consentOkay!));
        return host;
    }
}
