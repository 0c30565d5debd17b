/*
 * Resolves Instance in three steps: the manager remembered in Slot while it still exists, then one
 * found in the scene, then a new object set up to read the Localization resource.
 */
using Ridgerun.Engine;

namespace Ridgerun.Game.Localization;

/// <summary>The process-wide text source: one placed in a scene, or else one it creates on first use.</summary>
public sealed class LocalizationManager : TextSource
{
    public const string AUTO_OBJECT_NAME = "Auto_DLocalizationManager";
    public const string AUTO_RESOURCE = "Localization";

    private static readonly WorldSlot<Found> Slot = new();

    private sealed class Found
    {
        public LocalizationManager? instance;
    }

    public static LocalizationManager Instance
    {
        get
        {
            var found = Slot.Value;
            if (!found.instance.Exists()) found.instance = Objects.FindObjectOfType<LocalizationManager>();
            if (!found.instance.Exists())
            {
                var manager = new GameObject(AUTO_OBJECT_NAME).AddComponent<LocalizationManager>();
                manager.resource = AUTO_RESOURCE;
                manager.runtimeLanguageDefinition = true;
                // The resource and the language flag are set first because Init reads both, and
                // returns at once when inited is already set.
                manager.Init();
                found.instance = manager;
            }
            return found.instance!;
        }
    }
}
