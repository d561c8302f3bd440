using Engine.Scene;
using Fernhollow;
using Engine.UI;

/// <summary>A simple message box with a title and a description (the shop's "Inventory is full!").</summary>
public sealed class MessageManager : Behaviour
{
    public Text? title;

    public Text? description;

    /// <summary>The box itself, shown and hidden.</summary>
    public GameObject? message;

    /// <summary>Shows the box with the two texts.</summary>
    public void ShowMessage(string t, string d)
    {
        if (title is not null) title.Value = t;
        if (description is not null) description.Value = d;
        message?.SetActive(true);
    }

    /// <summary>Blanks the texts and hides the box (its OK button).</summary>
    public void HideMessage()
    {
        if (title is not null) title.Value = Strings.Blank;
        if (description is not null) description.Value = Strings.Blank;
        message?.SetActive(false);
    }
}
