#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Game.Scenes;

/// <summary>
/// The level start: 3, 2, 1, GO behind a fade; after 4 s the driving controls and camera come on,
/// held objects wake and the countdown removes itself.
/// </summary>
public sealed class StartCount : Component
{
    public GameObject? Fade, DriveCanvas, DriveCamera, say3, say2, say1, saygo;
    public List<GameObject> ActiveList = new();

    protected override void OnStart()
    {
        Fade?.SetActive(true);
        DriveCanvas?.SetActive(false);
        DriveCamera?.SetActive(false);
        Show(null);
        StartRoutine(baslat());
        StartRoutine(say());
        foreach (var obj in ActiveList) obj.SetActive(false);
    }

    IEnumerator<Wait> say()
    {
        Show(say3);
        yield return Wait.ForSeconds(1f);
        Show(say2);
        yield return Wait.ForSeconds(1f);
        Show(say1);
        yield return Wait.ForSeconds(1f);
        Show(saygo);
    }

    IEnumerator<Wait> baslat()
    {
        yield return Wait.ForSeconds(4f);
        DriveCanvas?.SetActive(true);
        DriveCamera?.SetActive(true);
        Fade?.SetActive(false);
        Destroy(GameObject);
        foreach (var obj in ActiveList) obj.SetActive(true);
    }

    void Show(GameObject? picture) => ShowOnly(picture, say3, say2, say1, saygo);

    /// <summary>Shows <paramref name="picture"/> alone of the four countdown pictures; null hides them all.</summary>
    public static void ShowOnly(GameObject? picture, GameObject? three, GameObject? two, GameObject? one, GameObject? go)
    {
        three?.SetActive(picture is not null && picture == three);
        two?.SetActive(picture is not null && picture == two);
        one?.SetActive(picture is not null && picture == one);
        go?.SetActive(picture is not null && picture == go);
    }
}
