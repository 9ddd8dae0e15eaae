using System.Globalization;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Screens.LevelSelection;

/// <summary>
/// The level selection's script: shows which levels are unlocked, marks the picked level and stores
/// it as "levelNumber"; the next button then loads the gameplay scene. A locked level shows the lock
/// message instead. The row of icons opens the store pages of five other games.
/// </summary>
public sealed class UILevelSelection : Behaviour
{
    public const string LockName = "Lock";
    public const string SelectedName = "Selected";

    /// <summary>Its child i is the button of level i + 1, each with a "Lock" and a "Selected" child.</summary>
    public SceneObject? levelsSelection;

    public SceneObject? loadingScreen;

    public SceneObject? LockPanel;

    /// <summary>The next button, shown pressable only while a level is picked; optional.</summary>
    public Button? NextButton;

    /// <summary>The lock message's line, which names the level that opens the picked one; optional.</summary>
    public Text? LockMessage;

    public int unLockedLevels;

    public int oldLevel = -1;

    public bool isLevelClicked;

    public void OnLevelClick(int levelNo)
    {
        SetPicked(false);
        if (oldLevel == -1 || oldLevel != levelNo)
        {
            if (oldLevel >= 0)
            {
                Marker(oldLevel - 1, SelectedName)?.SetActive(false);
            }

            oldLevel = levelNo;
        }

        if (levelNo > unLockedLevels)
        {
            if (LockMessage is not null)
            {
                LockMessage.Content = string.Create(CultureInfo.InvariantCulture, $"Level {levelNo} opens when you finish level {levelNo - 1}.");
            }

            LockPanel?.SetActive(true);
            return;
        }

        Marker(levelNo - 1, SelectedName)?.SetActive(true);
        SetPicked(true);
        World.Store.SetInt(StoredKeys.LevelNumber, levelNo);
    }

    public void OnNextClick()
    {
        if (!isLevelClicked)
        {
            return;
        }

        SetPicked(false);
        loadingScreen?.SetActive(true);
        World.Scenes.Load(SceneNames.Gameplay);
    }

    public void OnBackClick() => World.Scenes.Load(SceneNames.MainMenu);

    public void OnImageClicked(int iconNo)
    {
        if (iconNo >= 1 && iconNo <= StorePages.OtherGames.Count)
        {
            World.Application.OpenUrl(StorePages.OtherGames[iconNo - 1]);
        }
    }

    /// <summary>The lock message's own close button.</summary>
    public void OnLockCloseClick() => LockPanel?.SetActive(false);

    protected override void Start()
    {
        SetPicked(isLevelClicked);
        LockPanel?.SetActive(false);
        unLockedLevels = World.Store.GetInt(StoredKeys.UnlockedLevels);
        Log.Info("-------------------   " + unLockedLevels.ToString(CultureInfo.InvariantCulture));
        if (unLockedLevels < 1)
        {
            World.Store.SetInt(StoredKeys.UnlockedLevels, 1);
        }

        unLockedLevels = World.Store.GetInt(StoredKeys.UnlockedLevels);
        for (var i = 1; i <= unLockedLevels - 1; i++)
        {
            Marker(i, LockName)?.SetActive(false);
        }
    }

    private void SetPicked(bool picked)
    {
        isLevelClicked = picked;
        if (NextButton is not null)
        {
            UiKit.SetInteractable(NextButton, picked);
        }
    }

    /// <summary>The named child of level button <paramref name="index"/>, or null when the container has no such child.</summary>
    private SceneObject? Marker(int index, string name)
    {
        if (levelsSelection is null || index < 0 || index >= levelsSelection.Transform.ChildCount)
        {
            return null;
        }

        return levelsSelection.Transform.GetChild(index).Find(name)?.SceneObject;
    }
}
