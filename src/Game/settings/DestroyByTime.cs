using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>Destroys its object a while after it starts or, with <see cref="hideObject"/>, hides it a while after every showing.</summary>
public sealed class DestroyByTime : Component
{
    public bool hideObject;
    public float destroyTime = 3.0f;
    public float elapsedTime;

    public void SetTime(float destroyTime) => this.destroyTime = destroyTime;

    protected override void Start()
    {
        if (!hideObject)
        {
            Destroy(gameObject, destroyTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (!hideObject)
        {
            return;
        }

        elapsedTime += Time.fixedDeltaTime;
        if (elapsedTime >= destroyTime)
        {
            gameObject.SetActive(false);
            elapsedTime = 0f;
        }
    }
}
