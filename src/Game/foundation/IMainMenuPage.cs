namespace Core.UI;

/// <summary>A page of a simple menu that can be shown and hidden.</summary>
public interface IMainMenuPage
{
    void Hide();

    void Show();
}
