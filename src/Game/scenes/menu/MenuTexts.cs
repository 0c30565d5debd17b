namespace Ridgerun.Game.Scenes.Menu;

/// <summary>The menu's captions in the player's language.</summary>
internal sealed class MenuTexts(bool ru)
{
    public readonly bool ru = ru;
    public string Play => ru ? "ИГРАТЬ" : "PLAY";
    public string Characters => ru ? "ПЕРСОНАЖИ" : "CHARACTERS";
    public string Achievements => ru ? "ДОСТИЖЕНИЯ" : "ACHIEVEMENTS";
    public string Collect => ru ? "Забрать" : "Collect";
    public string Select => ru ? "ВЫБРАТЬ" : "SELECT";
    public string Owned => ru ? "Открыт" : "Owned";
    public string Chosen => ru ? "✓ Выбран" : "✓ Chosen";
    public string NotEnough => ru ? "Не хватает кристаллов" : "Not enough gems";
    public string WatchOffer => ru ? "Посмотри видео и получи" : "Watch a video and get";
    public string Watch => ru ? "СМОТРЕТЬ" : "WATCH";
    public string NoThanks => ru ? "Не сейчас" : "Not now";
    public string NewCharacter => ru ? "НОВЫЙ ПЕРСОНАЖ!" : "NEW CHARACTER!";
    public string TapToClose => ru ? "Нажми, чтобы продолжить" : "Tap to continue";
    public string Loading => ru ? "Загрузка…" : "Loading…";
    public string Hint => ru ? "Удерживай — прыжок выше" : "Hold to jump higher";
    public string Keys => ru ? "Мышь, пробел или ↑ — прыжок\nR — заново, F11 — весь экран" : "Mouse, Space or ↑ to jump\nR restarts, F11 fullscreen";
}
