using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>Hides its notice a while after every showing.</summary>
public sealed class NoticeTimer : Component
{
    public float showTime = 3f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(showTime);
        gameObject.SetActive(false);
    }
}
