using Ridgerun.Engine;

namespace Ridgerun.Game.Progression;

/// <summary>The state of the ten achievements, ids 1 to 10, while the game runs.</summary>
public sealed class Achievements : IAsset
{
    public List<Achievement> list = [];

    public Achievement? GetAchievement(int id)
    {
        foreach (var item in list)
        {
            if (item.id == id) return item;
        }
        return null;
    }

    /// <summary>Only <see cref="saveProgress"/> keeps its measured value across launches.</summary>
    public enum TypeAchievemnt
    {
        oneGame = 0,
        saveProgress = 1,
        check = 2,
    }

    public sealed class Achievement
    {
        public int id;
        public TypeAchievemnt typeAchievemnt;
        public float current;
        public bool isCompleted;
        public bool isGetReward;
    }
}
