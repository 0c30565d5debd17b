/*
 * Provokes a failed FindObjectOfType, makes a match appear in one of four ways, and checks that
 * the next search finds it. Each way is a separate case with a fresh host, so one that fails to
 * drop the remembered miss shows up by its name.
 */
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Core;

/// <summary>A search by type that found nothing is not repeated over every object until something could match, and then it finds it.</summary>
public sealed class FindObjectTests
{
    private sealed class Sought : Behaviour;

    private static readonly SceneDefinition[] BuildList =
    [
        new("Empty", _ => new GameObject("nothing sought")),
        new("With one", _ => new GameObject("sought in a scene").AddComponent<Sought>()),
    ];

    /// <summary>
    /// The names must equal the switch labels in the test. One without a label would add nothing
    /// and fail at the last assertion.
    /// </summary>
    public static TheoryData<string> WaysToAppear => new() { "component added to an object there", "new object", "copy of a template", "scene loaded" };

    [Theory]
    [MemberData(nameof(WaysToAppear))]
    public void What_appears_after_a_miss_is_found(string way)
    {
        using var host = new HeadlessHost(BuildList).Load("Empty");
        // The template already carries the component before the searches, which must still find
        // nothing: templates stay out of the search even when inactive objects are included.
        var template = GameObject.CreateTemplate("template").AddComponent<Sought>().gameObject;
        var there = new GameObject("there");
        Assert.Null(Objects.FindObjectOfType<Sought>(includeInactive: true));
        Assert.Null(Objects.FindObjectOfType<Sought>(includeInactive: true)); // the kept miss, still right

        switch (way)
        {
            case "component added to an object there": there.AddComponent<Sought>(); break;
            case "new object": new GameObject("later").AddComponent<Sought>(); break;
            case "copy of a template": Objects.Instantiate(template); break;
            case "scene loaded":
                SceneManager.LoadScene("With one");
                // The step lets the requested scene load before the search runs.
                host.Step();
                break;
        }

        Assert.NotNull(Objects.FindObjectOfType<Sought>(includeInactive: true));
    }
}
