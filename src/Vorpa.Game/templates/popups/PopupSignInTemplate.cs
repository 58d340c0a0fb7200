/*
 * Builds the sign-in prompt and connects it to the PopupSignIn component, which handles each
 * action. The fields come from TextFieldParts and the buttons from PopupParts; their submit and
 * click events call SignIn, CreateAccount or PlayWithoutAccount. Keyboard order and remote
 * navigation are separate: Next joins the two fields, while selector links cover fields and
 * buttons. The selector links can be set only after the controls and their focus nodes exist.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The sign-in prompt: title and a line on what an account gives, the e-mail and password fields, the
/// message line, "Sign in" and "Create account" side by side and "Play without account" under them.
/// </summary>
public static class PopupSignInTemplate
{
    public const string ADDRESS = "PopupSignIn";

    private static readonly Vector2 _bottom = new(0.5f, 0f);
    private static readonly Vector2 _fieldSize = new(640, 68);

    public static SceneObject Build()
    {
        PopupSignIn popup = PopupParts.Frame<PopupSignIn>(ADDRESS, new Vector2(800, 660), out InterfaceRect panel);
        popup.TitleText = PopupParts.Localized(PopupParts.Title(panel), "SignIn/Title");
        PopupParts.Localized(PopupParts.Body(panel, "Why", 205f, 60f, Enum.Font.Calibri, 27f, Palette.TextSoft), "SignIn/Why");

        // Captions are 34 high and fields 68, stacked edge to edge: this caption spans 139 to 173
        // and its field 71 to 139. Moving or resizing one means shifting its partner.
        TextFieldParts.Caption(panel.SceneObject, "Email Caption", new Vector2(0, 156f), _fieldSize.X, "SignIn/Email");
        popup.EmailField = TextFieldParts.Field(panel.SceneObject, "Email", new Vector2(0, 105f), _fieldSize, "SignIn/EmailHint", masked: false);
        TextFieldParts.Caption(panel.SceneObject, "Password Caption", new Vector2(0, 50f), _fieldSize.X, "SignIn/Password");
        popup.PasswordField = TextFieldParts.Field(panel.SceneObject, "Password", new Vector2(0, -1f), _fieldSize, "SignIn/PasswordHint", masked: true);
        popup.PasswordField.MaxLength = 128;
        popup.EmailField.MaxLength = AccountAddress.MAX_LENGTH;
        // The two fields point at each other, so stepping on from the password returns to the
        // e-mail field instead of leaving the form.
        popup.EmailField.Next = popup.PasswordField;
        popup.PasswordField.Next = popup.EmailField;
        popup.EmailField.OnSubmit.AddPersistentListener(popup.SignIn);
        popup.PasswordField.OnSubmit.AddPersistentListener(popup.SignIn);

        popup.MessageText = PopupParts.Body(panel, "Message", -66f, 46f, Enum.Font.Calibri, 27f, Palette.Magenta);

        InterfaceButton signIn = PopupParts.Button(panel.SceneObject, "SignInButton", _bottom, new Vector2(-165f, 170f), new Vector2(310, 80), main: true, out InterfaceText signInLabel);
        InterfaceButton create = PopupParts.Button(panel.SceneObject, "CreateButton", _bottom, new Vector2(165f, 170f), new Vector2(310, 80), main: false, out InterfaceText createLabel);
        InterfaceButton skip = PopupParts.Button(panel.SceneObject, "PlayWithoutButton", _bottom, new Vector2(0, 70f), new Vector2(420, 66), main: false, out InterfaceText skipLabel, face: Palette.DeepBlue);
        PopupParts.Localized(signInLabel, "SignIn/SignIn");
        PopupParts.Localized(createLabel, "SignIn/Create");
        PopupParts.Localized(skipLabel, "SignIn/PlayWithout");
        signIn.OnClick.AddPersistentListener(popup.SignIn);
        create.OnClick.AddPersistentListener(popup.CreateAccount);
        skip.OnClick.AddPersistentListener(popup.PlayWithoutAccount);

        // The remote: the two fields, then sign in and create side by side, play without account below them.
        // The address takes the focus, as it takes the keyboard when the prompt opens.
        PopupFocus.Pair(popup, signIn, create, signIn);
        MenuSelector signInSelector = PopupFocus.Of(signIn);
        MenuSelector createSelector = PopupFocus.Of(create);
        MenuSelector skipSelector = PopupFocus.Of(skip);
        TextFieldSelector email = TextFieldParts.FocusNode(popup.EmailField);
        TextFieldSelector password = TextFieldParts.FocusNode(popup.PasswordField);
        // Links are set for one direction at a time, so each step down needs its own step up. Both
        // upper buttons lead down to the skip button, but its way up goes to sign in, even when
        // the player came from create.
        email.Selector!.SetLink(Enum.SelectDirection.Down, password.Selector);
        password.Selector!.SetLink(Enum.SelectDirection.Up, email.Selector);
        password.Selector.SetLink(Enum.SelectDirection.Down, signInSelector);
        signInSelector.SetLink(Enum.SelectDirection.Up, password.Selector);
        createSelector.SetLink(Enum.SelectDirection.Up, password.Selector);
        signInSelector.SetLink(Enum.SelectDirection.Down, skipSelector);
        createSelector.SetLink(Enum.SelectDirection.Down, skipSelector);
        skipSelector.SetLink(Enum.SelectDirection.Up, signInSelector);
        // Both fields share this one array, listed from top to bottom, so a node added to the
        // prompt has to be added here too.
        MenuSelector[] nodes = [email.Selector, password.Selector, signInSelector, createSelector, skipSelector];
        email.Group = nodes;
        password.Group = nodes;
        // Moves the default from sign in to the e-mail node, with the others passed as
        // alternatives in the same order. The component must already be on Content, or the lookup
        // gives null and this line throws.
        popup.Content!.GetComponent<DefaultSelector>()!.SetDefault(email.Selector, [password.Selector, signInSelector, createSelector, skipSelector]);

        popup.SignInButton = signIn;
        popup.CreateButton = create;
        // Closing through the close button means playing without an account, as that is what this
        // button's click runs.
        popup.CloseButton = skip;
        popup.ButtonList = [signIn, create, skip];
        return popup.SceneObject;
    }
}
