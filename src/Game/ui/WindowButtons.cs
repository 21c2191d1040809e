using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The row of buttons every window screen makes from its button records.</summary>
public static class WindowButtons
{
    /// <summary>
    /// A copy of the button template in the row for each record, in order, drawn from its record. A window that
    /// keeps its buttons passes <paramref name="made"/>, which records each copy.
    /// </summary>
    public static void Build(List<ResultButtonData> data, SceneObject pref, RectTransform row, List<SceneObject>? made = null)
    {
        foreach (ResultButtonData record in data)
        {
            SceneObject copy = EngineObject.Instantiate(pref, row, false);
            copy.transform.localScale = Vector3.one;
            copy.SetActive(true);
            ResultButtonIniter button = copy.GetComponent<ResultButtonIniter>()!;
            button.Init(record);
            button.Show();
            made?.Add(copy);
        }
    }
}
