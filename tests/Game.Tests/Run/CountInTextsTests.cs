/*
 * Checks that a count-in shown from another component's OnEnable, before its own start, still
 * displays its first text. A small scene holds just the count-in and that component, and the test
 * steps the host while the time scale is zero, noting each text as it first becomes visible.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class CountInTextsTests
{
    /// <summary>Shows the count-in when it becomes active, as the run controller does, before the count-in has started.</summary>
    private sealed class ShowOnEnable : Behaviour
    {
        public Count321? countIn;

        protected internal override void OnEnable() => countIn!.Show();
    }

    private static readonly SceneDefinition Scene = new("Game", _ =>
    {
        var countIn = RunInterface.CountIn(UiBuilder.Canvas("interface").transform);
        countIn.texts = [new() { text = "three" }, new() { text = "two" }];
        // The field is assigned after AddComponent, so this relies on OnEnable running only once
        // the scene's objects have been built.
        new GameObject("run").AddComponent<ShowOnEnable>().countIn = countIn;
    });

    [Fact]
    public void Every_text_of_the_count_in_shows_in_order_the_first_one_too()
    {
        using var host = new HeadlessHost([Scene]);
        host.Load("Game");

        var shown = new List<string>();
        var seen = new HashSet<Text>();
        do
        {
            host.Step();
            foreach (var text in Objects.FindObjectsOfTypeAll<Text>())
            {
                // The set holds text objects, so one that stays up for many frames is noted once.
                if (text.gameObject.activeInHierarchy && text.name.StartsWith("count-in", StringComparison.Ordinal) && seen.Add(text))
                    shown.Add(text.text);
            }
        } while (Time.timeScale == 0f);

        Assert.Equal(["three", "two"], shown);
    }
}
