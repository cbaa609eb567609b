using Wrizzle.Engine;
using Wrizzle.Engine.Raylib;
using Wrizzle.Engine.Tests.UI;

// A UI showcase in a real window, for the window tests: panels, text with colours, a scroll grid, a field.
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The showcase needs a display.");
    return 2;
}

using var engine = new GameEngine(EngineOptions.FromEnvironment());
engine.Scenes.Register("Showcase", static () =>
{
    var canvas = Ui.CreateCanvas("Showcase", 0, matchWidthOrHeight: 0.5f);
    Showcase.Build(canvas.rectTransform, 30);
});
return RaylibHost.Run(engine, "Showcase", Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
