/*
 * Builds the consent panel's object tree from the root down and returns the root as a template.
 * The root carries the canvas, its scaler and the GDPRPanel component; below it sits one window
 * holding the shade and, inside the safe area, the card. The four buttons only forward to
 * GDPRPanel, which records the answer or opens the page, so no consent logic or state lives here.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The consent panel template: a shade over the whole screen and a card with the question, its two answers and the privacy and terms links.</summary>
public static class GDPRPanelCanvas
{
    public const int SortingOrder = 1050;

    static readonly Color Link = Color.FromHex("#2F7FA8");

    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("GDPR Canvas", rect: true);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ShellParts.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var panel = root.AddComponent<GDPRPanel>();

        var window = ShellParts.Stretched("Panel", root.Transform);
        // The zero size is only a starting value, as the next line stretches the shade to the
        // window. It hangs outside the safe area panel, so it also covers the margins the card
        // keeps clear of.
        var shade = ShellParts.Panel("Shade", window, Vector2.Zero, ShellParts.Shade, 0f, catchesPresses: true);
        shade.RectTransform.StretchToParent();
        var safe = ShellParts.SafeAreaPanel(window);
        var card = ShellParts.Panel("Card", safe, new Vector2(920f, 1000f), ShellParts.Card, 56f, catchesPresses: true).Transform;

        var title = ShellParts.Label("Title", card, "Your privacy", 72, ShellParts.Ink, new Vector2(820f, 120f), "ui.consent.title");
        ShellParts.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        var text = ShellParts.Label("Text", card, "Your data will be used to deliver personalized ads to you.", 46, ShellParts.Ink.WithAlpha(0.85f), new Vector2(780f, 220f), "ui.consent.text", wrap: true);
        text.bold = false;
        ShellParts.Place(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -220f));

        // The two links share a row: their centres lie 410 apart (-205 and 205) and each is 390
        // wide, which leaves a gap of 20. A wider button needs a larger offset.
        var privacy = LinkButton("Privacy Link", card, "Privacy policy", "ui.consent.privacy_policy", new Vector2(-205f, 400f));
        // The static lambda captures nothing and gets its panel as an argument; the other buttons
        // follow the same pattern.
        privacy.onClick.Bind(panel, static p => p.OpenPrivacyLinkButton());
        var terms = LinkButton("Terms Link", card, "Terms of use", "ui.consent.terms", new Vector2(205f, 400f));
        terms.onClick.Bind(panel, static p => p.OpenTermsOfUseLinkButton());

        var accept = ShellParts.TextButton("Accept Button", card, new Vector2(720f, 140f), ShellParts.Accept, "Accept", Color.White, 58, "ui.consent.accept");
        ShellParts.Place(accept.graphic.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 210f));
        accept.onClick.Bind(panel, static p => p.SetGDPRStateButton(true));
        var decline = ShellParts.TextButton("Decline Button", card, new Vector2(720f, 120f), ShellParts.Quiet, "Decline", ShellParts.Ink, 50, "ui.consent.decline");
        ShellParts.Place(decline.graphic.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        decline.onClick.Bind(panel, static p => p.SetGDPRStateButton(false));

        // The window is handed over, not the root, so hiding it leaves the GDPRPanel component's
        // own object active. It must be set here because GDPRPanel.OnCreated uses panelObject
        // without a null check.
        panel.panelObject = window.SceneObject;
        return root;
    }

    /// <summary>
    /// Filled with the card's own colour, so that only the coloured text stands out and it reads as
    /// a link.
    /// </summary>
    static UXButton LinkButton(string name, Transform card, string text, string wordKey, Vector2 position)
    {
        var button = ShellParts.TextButton(name, card, new Vector2(390f, 100f), ShellParts.Card, text, Link, 42, wordKey);
        ShellParts.Place(button.graphic.RectTransform, new Vector2(0.5f, 0f), position);
        return button;
    }
}
