/*
 * Start plays the voice-over, and the cutscene then drives the text line by line through
 * ShowSubtitle, ClearSubtitles and ChangeColor. Text and colour are set independently, so a colour
 * stays in force for later lines until ChangeColor is called again.
 */
using Drevn.Audio;
using Engine;
using Engine.UI;

namespace Drevn.Cutscene;

/// <summary>A cutscene's subtitle line and its voice-over; the line's key is the cutscene's prefix and the line id.</summary>
public class SubtitlesManager : Component
{
    public LocalizedDescriptionText? subtitles;
    public Text? subtitleText;
    public string localizationName = "";
    public AudioEventSO? voiceOver;
    public Color customRed = Color.FromHex("#FFF1C6");
    public Color customPurple = Color.FromHex("#C5ADC7");
    public Color customBlue = Color.FromHex("#6454CD");
    public Color customfadeWhite = Color.FromHex("#E1DFFF14");
    public Color customfadeBlack = Color.FromHex("#0000007F");

    protected override void Start()
    {
        Log.Info($"Subtitles: {localizationName}");
        if (voiceOver != null) AudioManager.Play(voiceOver._audioEvent, false);
    }

    /// <summary>
    /// With localizationName "Intro_" and lineID "3", the key passed on is "Intro_3".
    /// </summary>
    public void ShowSubtitle(string lineID) => subtitles?.SetText(localizationName + lineID);

    public void ClearSubtitles() => subtitles?.SetText("");

    public void ChangeColor(string colorName)
    {
        if (subtitleText == null) return;
        switch (colorName)
        {
            case "zoroda": Outline(customfadeBlack, customRed); break;
            case "zidov": Outline(customfadeBlack, customPurple); break;
            case "pesadelo": Outline(customfadeWhite, customBlue); break;
            // An unlisted name resets only the text colour; the outline of the previous call
            // stays.
            default: subtitleText.Color = Color.White; break;
        }
    }

    void Outline(Color outline, Color text)
    {
        // The width follows the font size at the time of the call: size 40 gives 4.04. A later
        // size change needs another call to rescale it.
        subtitleText!.OutlineWidth = 0.101f * subtitleText.FontSize;
        subtitleText.OutlineColor = outline;
        subtitleText.Color = text;
    }

    public void StopVoiceOver()
    {
        if (voiceOver != null) AudioManager.Stop(voiceOver._audioEvent, AudioStopMode.AllowFadeOut, true);
    }
}
