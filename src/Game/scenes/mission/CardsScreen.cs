/*
 * Builds the mission's reward window and stores its parts in GameManager, which the buttons call
 * back through CardRemaining, OpenForFree and ContinueState. Each slot stacks a closed back and an
 * opened face in the same place, with a video button beneath. The arrays in GameManager are
 * indexed by slot, the same number the buttons pass back. Only the starting state is set here:
 * backs showing, with faces, video buttons, badges and the continue button hidden.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The reward cards: three cards to turn over, the video offers and the way on.</summary>
public static class CardsScreen
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var s = MissionScreens.Screen(canvas, "Cards", shade: true);
        var w = Ui.Window(s.transform, "Window", "REWARDS", new Vector2(980, 600)).transform;
        Ui.Label(w, "LeftCaption", "FREE CARDS LEFT", 20, Ui.Top, new Vector2(-40, -86), new Vector2(260, 30), Palette.TextDim, TextAlign.MiddleRight, bold: true);
        gm.cardsLeft = Ui.Label(w, "CardsLeft", "0", 30, Ui.Top, new Vector2(130, -84), new Vector2(60, 34), Palette.Title, TextAlign.MiddleLeft, bold: true);
        int n = 3;
        gm.cardsClosed = new SceneObject?[n];
        gm.cardsOpened = new SceneObject?[n];
        gm.rewardedSign = new SceneObject?[n];
        gm.rewardedDone = new SceneObject?[n];
        gm.cardOpenedText = new Text?[n];
        gm.cardRewardText = new Text?[n];
        for (int k = 0; k < n; k++)
        {
            // The lambdas below need their own copy; with the shared loop variable all three cards
            // would report index 3.
            int index = k;
            // Centres fall at -290, 0 and 290, which leaves gaps of 60 between cards 230 wide.
            var slot = Ui.Element(w, "Card" + k, Ui.Center, new Vector2((k - 1) * 290, 20), new Vector2(230, 310)).transform;

            // The back has no button of its own: the tap handler sits on the face, so a card takes
            // a tap only once its face is shown.
            var closed = Ui.Box(slot, "Closed", Ui.Center, Vector2.Zero, new Vector2(230, 310), Palette.CardBack).transform;
            Ui.Label(closed, "Mark", "?", 110, Ui.Center, Vector2.Zero, new Vector2(200, 200), Palette.PanelEdge, bold: true);
            gm.cardsClosed[k] = closed.sceneObject;

            var opened = Ui.Box(slot, "Opened", Ui.Center, Vector2.Zero, new Vector2(230, 310), Palette.CardFace);
            var openedButton = opened.sceneObject.AddComponent<Button>();
            openedButton.targetGraphic = opened;
            openedButton.onClick.AddListener(() => gm.CardRemaining(index));
            var flip = opened.sceneObject.AddComponent<Animator>();
            // The three cards can share one controller, because its pose scales the transform of
            // whichever animator is playing it.
            flip.runtimeAnimatorController = CardFlip.Controller;
            // Unscaled time lets the card turn even while the game's time scale is zero.
            flip.updateMode = AnimatorUpdateMode.UnscaledTime;
            // The flip starts at a width of 0.02, so the animator stays off until the turn is
            // wanted.
            flip.enabled = false;
            // The amount, its unit and the call to open each have a band of their own on the face.
            gm.cardRewardText[k] = Ui.Label(opened.transform, "Value", "", 54, Ui.Center, new Vector2(0, 30), new Vector2(210, 70), Palette.ButtonText, bold: true);
            Ui.Label(opened.transform, "Coin", "CASH", 18, Ui.Center, new Vector2(0, -25), new Vector2(210, 30), Palette.TextDim, bold: true);
            gm.cardOpenedText[k] = Ui.Label(opened.transform, "Caption", "TAP TO OPEN", 22, Ui.Bottom, new Vector2(0, 20), new Vector2(210, 40), Palette.ButtonText, bold: true);
            opened.sceneObject.SetActive(false);
            gm.cardsOpened[k] = opened.sceneObject;

            // Hangs below the card, outside the slot's own bounds, so it stays clear of the face
            // and is not squeezed by the flip.
            var video = Ui.Button(slot, "VideoButton", "WATCH TO OPEN", Ui.Bottom, new Vector2(0, -70), new Vector2(230, 56), Palette.ButtonVideo, () => gm.OpenForFree(index), 18, Palette.TextMain);
            video.sceneObject.SetActive(false);
            gm.rewardedSign[k] = video.sceneObject;

            // A badge on the opened face, turning with it.
            var done = Ui.Box(opened.transform, "Done", Ui.Top, new Vector2(0, -14), new Vector2(120, 30), Palette.Good).sceneObject;
            Ui.Label(done.transform, "Text", "OPENED", 18, Ui.Center, Vector2.Zero, new Vector2(120, 30), Palette.ButtonText, bold: true);
            done.SetActive(false);
            gm.rewardedDone[k] = done;
        }
        var cont = Ui.Button(w, "ContinueButton", "CONTINUE", Ui.Bottom, new Vector2(0, 22), new Vector2(280, 64), Palette.ButtonPrimary, gm.ContinueState, 28);
        // Hidden at first, so the player cannot move on until this object is switched on through
        // gm.continueButton.
        cont.sceneObject.SetActive(false);
        gm.continueButton = cont.sceneObject;
        return s;
    }
}
