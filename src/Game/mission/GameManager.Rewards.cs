using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The mission manager's reward cards after a victory.</summary>
public sealed partial class GameManager
{
    // ---- reward cards ----

    public void OpenCrates()
    {
        EnableReference(ScreenCards);
        winEffect?.SetActive(false);
        StartRoutine(CardOpenDelay());
        cardsIndex = Settings.GetInt(ProfileKeys.Star);
        SetText(cardsLeft, cardsIndex.ToString());
        Hud?.GameStats();
        x = Rand.Range(0, 4);
        y = Rand.Range(0, 6);
    }

    IEnumerator CardOpenDelay()
    {
        yield return new WaitRealSeconds(1.45f);
        foreach (var c in cardsOpened) c?.SetActive(true);
        foreach (var c in cardsClosed) c?.SetActive(false);
    }

    /// <summary>A card's button: opens it for free while free cards are left, else asks for a video.</summary>
    public void CardRemaining(int index)
    {
        if ((uint)index >= (uint)cardsOpened.Length) return;
        _indexrewarded = index;
        int stars = Settings.GetInt(ProfileKeys.Star);
        if (i >= stars)
        {
            CardOpneOnRewarded();
            return;
        }
        cardsIndex -= 1;
        i += 1;
        int a = integers01[x], b = integers02[y];
        switch (stars)
        {
            case 1:
                OpenCard(index, a);
                Pay(a);
                SetCardToRewarded();
                break;
            case 2:
                if (i == 1) OpenCard(index, a);
                else { OpenCard(index, b); Pay(a + b); SetCardToRewarded(); }
                break;
            default:
                if (i == 1) OpenCard(index, a);
                else if (i == 2) OpenCard(index, b);
                else
                {
                    totalCashLastCard = 500 - a - b;
                    OpenCard(index, totalCashLastCard);
                    Pay(500);
                    SetCardToRewarded();
                }
                break;
        }
        SetText(cardsLeft, cardsIndex.ToString());
    }

    void OpenCard(int k, int value)
    {
        var card = k < cardsOpened.Length ? cardsOpened[k] : null;
        if (card != null)
        {
            var animator = card.GetComponent<Animator>();
            if (animator != null) animator.enabled = true;
            var button = card.GetComponent<Button>();
            if (button != null) button.interactable = false;
        }
        if (k < rewardedDone.Length) rewardedDone[k]?.SetActive(true);
        // An opened card shows its amount; the call to tap it goes.
        if (k < cardOpenedText.Length) cardOpenedText[k]?.sceneObject.SetActive(false);
        if (k < cardRewardText.Length) SetText(cardRewardText[k], value.ToString());
        PlaySound(AudioType.Cardopen);
    }

    void Pay(int value)
    {
        totalCash = value;
        SavedRanges.AddCash(value);
    }

    void SetCardToRewarded()
    {
        for (int k = 0; k < 3; k++)
        {
            if (k < rewardedSign.Length) rewardedSign[k]?.SetActive(true);
            if (k < cardOpenedText.Length) cardOpenedText[k]?.sceneObject.SetActive(false);
        }
        continueButton?.SetActive(true);
    }

    /// <summary>A card's video button.</summary>
    public void OpenForFree(int index)
    {
        _indexrewarded = index;
        CardOpneOnRewarded();
    }

    /// <summary>Marks the card as waiting for a rewarded video; the advert controller grants it when one completes.</summary>
    public void CardOpneOnRewarded()
    {
        cardReward = true;
        MenuRewards.Request();
    }

    /// <summary>A rewarded video completed for the waiting card: it opens with one of the rewarded values.</summary>
    public void CardRewarded()
    {
        r = Rand.Range(0, integers03.Length);
        int value = integers03[r];
        OpenCard(_indexrewarded, value);
        SavedRanges.AddCash(value);
    }
}
