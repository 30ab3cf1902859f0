namespace TruckGame.Platform.Hosting;

/// <summary>Runs at the fixed physics step (phase 3 of a frame): forces, the world step, then contact hooks.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>Turns the frame's input into UI events (phase 4).</summary>
public interface IInputSystem
{
    /// <summary>Higher goes first in the input phase, so what is drawn on top (the ads) takes the pointer before the UI under it.</summary>
    int InputPriority => 0;

    void ProcessInput(InputState input);
}

/// <summary>Draws in phase 8. Lower orders draw first: cameras, then canvases, then the ad overlays.</summary>
public interface IRenderSystem
{
    int RenderOrder { get; }

    void Render();
}
