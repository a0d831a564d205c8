using Carrom.Engine;
using Carrom.Game.Services;

namespace Carrom.Game.Profile;

public sealed partial class SocialLogin
{
    /// <summary>The slot of an avatar choice: -1 (the social picture) and anything outside the slots show slot 0.</summary>
    private AvatarSlot? SlotOf(int avatar) =>
        avatars.Length == 0 ? null : avatars[avatar >= 0 && avatar < avatars.Length ? avatar : 0];

    /// <summary>Marks the slot of <paramref name="avatar"/> as chosen and makes its picture the player's.</summary>
    private void ShowChosenSlot(int avatar)
    {
        if (SlotOf(avatar) is not { } slot)
            return;
        Choose(slot);
        ShowPicture(slot.Image);
    }

    private void Choose(AvatarSlot slot)
    {
        if (selectedAvatar is not null && selectedAvatar != slot)
            selectedAvatar.Tint(avatarUnSelectedColor);
        selectedAvatar = slot;
        slot.Tint(avatarSelectedColor);
    }

    /// <summary>The player's current picture, on the profile and for the match scenes.</summary>
    private void ShowPicture(ImageData? image)
    {
        if (image is null)
            return;
        if (uPic is not null)
            uPic.sprite = Sprite.Picture(image, 1, 1);
        LeaderBoards.Session(scene)?.SetPlayerImage(image);
    }

    public void showEditProfilePanel()
    {
        Play(AudioManager.PLAY_CLICK);
        anim?.SetTrigger("fade");
        if (editProblem is not null)
            editProblem.text = "";
        selectedAvatarIndex = Prefs.GetInt(PreferenceKeys.Avatar, 0);
        if (playerNameInput is not null)
            playerNameInput.text = Prefs.GetString(PreferenceKeys.Name, playerNameInput.text);
        if (SlotOf(selectedAvatarIndex) is { } slot)
            Choose(slot);
        editProfilePanel?.SetActive(true);
    }

    public void closeEditProfilePanel()
    {
        Play(AudioManager.PLAY_CLICK);
        editProfilePanel?.SetActive(false);
        // Closing without saving puts back the marks of the stored choice.
        if (SlotOf(Prefs.GetInt(PreferenceKeys.Avatar, 0)) is { } slot)
            Choose(slot);
    }

    public void OnAvatarClicked(AvatarSlot slot)
    {
        Play(AudioManager.PLAY_CLICK);
        Choose(slot);
        var index = Array.IndexOf(avatars, slot);
        selectedAvatarIndex = index < 0 ? 0 : index;
        if (selectedAvatarIndex == 0 && IsLoggedIn)
            selectedAvatarIndex = SOCIAL_PROFILE_AVATAR;
    }

    /// <summary>Saves the typed name and the chosen avatar; a name that breaks the rules is refused with the reason and nothing is stored.</summary>
    public void savePlayerName()
    {
        Play(AudioManager.PLAY_CLICK);
        var name = (playerNameInput?.text ?? "").Trim();
        if (PlayerNames.Problem(name) is { } problem)
        {
            if (editProblem is not null)
                editProblem.text = problem;
            return;
        }
        Prefs.SetString(PreferenceKeys.Name, name);
        ShowName(name);
        editProfilePanel?.SetActive(false);
        Prefs.SetInt(PreferenceKeys.Avatar, selectedAvatarIndex);
        ShowChosenSlot(selectedAvatarIndex);
        LeaderBoards.Find(scene)?.UpdatePlayerDetail(name, selectedAvatarIndex);
    }
}
