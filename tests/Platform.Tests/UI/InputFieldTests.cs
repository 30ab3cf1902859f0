/*
 * Checks how a text field handles typing, erasing, its limit, focus changes and caret blinking in
 * a headless host. Start builds a scene with one field and returns both; the test owns the host
 * and disposes it. TypeInto gives the field focus before it types, while Type sends characters to
 * whatever has focus, so tests use Type afterwards to show that the focus is gone.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void Typing_RaisesOneChangePerCharacter_WithTheTextSoFar()
    {
        var (host, field) = Start();
        // A deconstructed tuple cannot be declared with using, so the host gets a using variable
        // of its own.
        using var _ = host;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        host.TypeInto(field, "abc");

        Assert.Equal(new[] { "a", "ab", "abc" }, changes);
        Assert.Equal("abc", field.Text);
        Assert.Equal("abc", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void Typing_WithoutFocus_ChangesNothing()
    {
        var (host, field) = Start();
        using var _ = host;

        host.Type("abc");

        Assert.Equal(string.Empty, field.Text);
        Assert.True(field.Placeholder!.Enabled);
    }

    [Fact]
    public void Backspace_ErasesTheLastCharacter_AndRaisesAChange()
    {
        var (host, field) = Start();
        using var _ = host;
        host.TypeInto(field, "abc");
        var changes = new List<string>();
        // Added after the typing, so the list holds only the erasures.
        field.OnValueChanged.AddListener(changes.Add);

        host.Backspace(2);

        Assert.Equal(new[] { "ab", "a" }, changes);
        Assert.Equal("a", field.Text);
    }

    /// <summary>
    /// Counting frames from 0, the press erases one character at frame 0. Nine frames end at frame
    /// 8, before the first repeat; ten reach frame 9 and erase 2; fourteen cover the repeats of
    /// frames 9 to 13 and erase 1 + 5 = 6. A time scale of 0 must give the same.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1)]
    [InlineData(9, 1f, 1)]
    [InlineData(10, 1f, 2)]
    [InlineData(14, 1f, 6)]
    [InlineData(14, 0f, 6)]
    public void HeldBackspace_RepeatsAfterADelay_InUnscaledTime(int framesHeld, float timeScale, int expectedErased)
    {
        // Frames of 50 ms: the first repeat comes at 450 ms (frame 9), then one every frame.
        var (host, field) = Start(frameDelta: 0.05f);
        using var _ = host;
        // Far more characters than any row erases, so the field cannot run empty and hide extra
        // repeats.
        host.TypeInto(field, new string('x', 30));
        host.Engine.Time.Scale = timeScale;

        host.PressKey(Key.Backspace, framesHeld);

        Assert.Equal(30 - expectedErased, field.Text.Length);
    }

    [Fact]
    public void CharacterLimit_StopsTyping_AtTheLimit()
    {
        var (host, field) = Start(limit: 3);
        using var _ = host;
        var changes = 0;
        field.OnValueChanged.AddListener(_ => changes++);

        host.TypeInto(field, "abcd");

        Assert.Equal("abc", field.Text);
        // The fourth character is dropped without raising a change.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Enter_Submits_AndEndsTheEditing()
    {
        var (host, field) = Start();
        using var _ = host;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        host.TypeInto(field, "Sam");

        host.PressKey(Key.Enter);
        // The focus ended with Enter, so this character must not reach the text.
        host.Type("x");

        Assert.Equal(new[] { "Sam" }, submitted);
        Assert.Equal(new[] { "Sam" }, ended);
        Assert.False(field.IsFocused);
        Assert.Equal("Sam", field.Text);
    }

    [Fact]
    public void ClickElsewhere_EndsTheEditing()
    {
        var (host, field) = Start();
        using var _ = host;
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        host.TypeInto(field, "a");

        host.ClickAt(new Vector2(3, 3));
        host.Type("b");

        Assert.Equal(1, ended);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void Caret_Blinks_InUnscaledTime_EvenWhenTheGameIsPaused()
    {
        var (host, field) = Start(frameDelta: 0.1f);
        using var _ = host;
        host.Click(field);
        host.Engine.Time.Scale = 0f;
        var seen = new List<bool>();
        for (var i = 0; i < 12; i++)
        {
            // Sampled before the step, so seen[0] is the state right after the click.
            seen.Add(field.CaretVisible);
            host.Step();
        }

        // 0.53 s on, 0.53 s off, at 0.1 s per frame (the click itself took two frames).
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
        Assert.True(seen[0]);
        // Sample 5 lies 0.5 s after sample 0, short of 0.53 s by itself; the time already used by
        // the click carries it into the off phase. Sample 10 gets past 1.06 s, and so back on, in
        // the same way.
        Assert.False(seen[5]);
        Assert.True(seen[10]);
    }

    [Fact]
    public void HiddenField_LosesFocus_AndTakesNoTyping()
    {
        var (host, field) = Start();
        using var _ = host;
        host.TypeInto(field, "a");

        field.SceneObject.SetActive(false);
        host.Type("b");

        Assert.False(field.IsFocused);
        Assert.Equal("a", field.Text);
    }

    /// <summary>
    /// A limit of 0 does not restrict the text, as the 30 characters of the backspace test show.
    /// The field is assigned in the callback, which has run by the time UiScene.Start returns.
    /// </summary>
    private static (HeadlessHost Host, InputField Field) Start(int limit = 0, float frameDelta = 1f / 60f)
    {
        InputField? field = null;
        var host = UiScene.Start(canvas => field = canvas.AddInputField("Name", UiRect.Center(0, 0, 600, 100), "Your name", characterLimit: limit), frameDelta: frameDelta);
        return (host, field!);
    }
}
