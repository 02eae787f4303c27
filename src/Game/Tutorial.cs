/*
 * Runs a window of pages from opening to closing. StartTutorial grows the current page and then
 * the next button; NextPage and ReturnPage swap pages by moving currentPage. NextPage on the last
 * page calls FinishTutorial, which shrinks the controls and the page and then fires the closing
 * trigger. NotifyEndedTutorial raises the end event, guarded by _ended, while _finishing blocks
 * page changes during the closing.
 */
using System.Numerics;
using Drevn.Audio;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The paged tutorial window of a run's first battle. Its page count is the number of its pages; its end is
/// announced once, and the battle's first turn goes on from there.
/// </summary>
public class Tutorial : Component
{
    public const string StartTrigger = "Start Tutorial";
    public const string FinishTrigger = "Finish Tutorial";
    public const string TitleKey = "tutorial_title_page";
    public const string NextKey = "tutorial_button_next";
    public const string ReadyKey = "tutorial_button_ready";

    public Animator? tutorialAnimator;
    public int pageCount = 5;
    public int currentPage;
    public Text? pageText;
    public List<SceneObject?> pages = new();
    public Button? nextButton;
    public LocalizedDescriptionText? nextButtonTextTranslation;
    public Button? _returnButton;
    public bool _firstTimeReturnButton;
    public VoidEvent? _notifyEndedTutorial;
    bool _ended;
    bool _finishing;

    /// <summary>
    /// The page list decides when it has entries; pageCount, 5 by default, serves only when the
    /// list is empty.
    /// </summary>
    int PageCount => pages.Count > 0 ? pages.Count : pageCount;

    protected override void Start()
    {
        pageCount = PageCount;
        UpdatePageTitleText();
        nextButtonTextTranslation ??= nextButton?.GetComponentInChildren<LocalizedDescriptionText>(true);
        tutorialAnimator ??= GetComponent<Animator>();
    }

    public void StartTutorial()
    {
        pageCount = PageCount;
        // Both flags are cleared so that a window opened again can turn pages and announce its end
        // once more.
        _ended = false;
        _finishing = false;
        tutorialAnimator?.SetTrigger(StartTrigger);
        UpdatePageTitleText();
        UpdateButtonText();
        if (nextButton != null)
        {
            nextButton.Interactable = true;
            // Hidden until the page has grown, so it cannot be clicked early; ShowNextButton
            // brings it back about 1.5 seconds later, after the 1 second delay and the half-second
            // tween.
            nextButton.SceneObject.SetActive(false);
        }
        if (_returnButton != null) _returnButton.SceneObject.SetActive(false);
        if (Page(currentPage) is not { } page) return;
        page.SetActive(true);
        page.Transform.LocalScale = Vector3.Zero;
        page.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutQuad).SetDelay(1f)
            .OnStart(() => AudioManager.instance?.PlayOneShot("event:/SFX/UI/Avançar"))
            .OnComplete(ShowNextButton);
    }

    void ShowNextButton()
    {
        if (nextButton == null) return;
        nextButton.Transform.LocalScale = Vector3.Zero;
        nextButton.SceneObject.SetActive(true);
        nextButton.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutQuad);
        nextButton.Select();
    }

    public void NextPage()
    {
        if (_finishing) return;
        // currentPage counts from zero: with 5 pages, index 4 is the last, and 4 + 1 >= 5 closes
        // the window.
        if (currentPage + 1 >= PageCount)
        {
            AudioManager.instance?.PlayOneShot("event:/SFX/UI/Botão/Click/Intenso 1");
            FinishTutorial();
            return;
        }
        AudioManager.instance?.PlayOneShot("event:/SFX/UI/Botão/Click/Normal 1");
        // The old page is hidden before the index changes, since Page looks it up by currentPage.
        Page(currentPage)?.SetActive(false);
        currentPage++;
        ShowPage();
        if (_returnButton == null) return;
        _returnButton.Interactable = true;
        // The flag means the return button is already showing, so it grows in only on the first
        // step away from page one.
        if (_firstTimeReturnButton) return;
        _firstTimeReturnButton = true;
        _returnButton.Transform.LocalScale = Vector3.Zero;
        _returnButton.SceneObject.SetActive(true);
        _returnButton.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutQuad);
    }

    public void ReturnPage()
    {
        if (_finishing) return;
        if (currentPage == 0)
        {
            if (_returnButton != null) _returnButton.Interactable = false;
            return;
        }
        AudioManager.instance?.PlayOneShot("event:/SFX/UI/Botão/Click/Normal 1");
        Page(currentPage)?.SetActive(false);
        currentPage--;
        ShowPage();
        if (currentPage != 0 || _returnButton == null) return;
        // Lets the next NextPage grow the button in again after it shrinks here.
        _firstTimeReturnButton = false;
        _returnButton.Interactable = false;
        _returnButton.Transform.TweenScale(0, 0.5f).SetEase(Ease.InBack);
        // Focus moves to the next button because the return button can no longer be used.
        nextButton?.Select();
    }

    void ShowPage()
    {
        if (Page(currentPage) is { } page)
        {
            // Pages reached by turning appear at full size at once; this also undoes a scale of
            // zero left by a closing tween.
            page.Transform.LocalScale = Vector3.One;
            page.SetActive(true);
        }
        UpdatePageTitleText();
        UpdateButtonText();
    }

    public void FinishTutorial()
    {
        // Set first, so further clicks during the half-second closing cannot turn the page or
        // finish twice through NextPage.
        _finishing = true;
        foreach (var button in new[] { nextButton, _returnButton })
        {
            if (button == null) continue;
            button.Interactable = false;
            button.Transform.TweenScale(0, 0.5f).SetEase(Ease.InBack);
        }
        AudioManager.instance?.PlayOneShot("event:/SFX/UI/Retornar");
        var page = Page(currentPage);
        // With no page to shrink there is no tween to wait for, so the closing trigger fires at
        // once.
        if (page == null)
        {
            tutorialAnimator?.SetTrigger(FinishTrigger);
            return;
        }
        page.Transform.TweenScale(0, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => tutorialAnimator?.SetTrigger(FinishTrigger));
    }

    /// <summary>Bound to the end of the closing animation: the first turn goes on, once per opening.</summary>
    public void NotifyEndedTutorial()
    {
        if (_ended) return;
        _ended = true;
        _notifyEndedTutorial?.Raise();
    }

    public void UpdatePageTitleText()
    {
        if (pageText == null) return;
        // The translated title carries both placeholders; the page shown counts from one, so index
        // 0 of 5 fills in 1 and 5.
        pageText.Value = TranslatorStatic.TranslateKey(TitleKey)
            .Replace("{current_page}", (currentPage + 1).ToString())
            .Replace("{page_count}", PageCount.ToString());
    }

    /// <summary>
    /// Picks the ready text on the last page and the next text on the others, so it must run after
    /// each change of currentPage.
    /// </summary>
    public void UpdateButtonText() =>
        nextButtonTextTranslation?.SetText(PageCount == currentPage + 1 ? ReadyKey : NextKey);

    SceneObject? Page(int index) => index >= 0 && index < pages.Count ? pages[index] : null;
}
