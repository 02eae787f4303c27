using Engine;

/// <summary>Shows the banner of one character by its exact name ("Zoroda", "Zidov", "Pesadelo"); other names change nothing.</summary>
public class SetBannerImg : Component
{
    public SceneObject? zorodaObj, zidovObj, pesadeloObj;

    public void EnableDesiredObject(string objectName)
    {
        if (objectName is not ("Zoroda" or "Zidov" or "Pesadelo")) return;
        zorodaObj?.SetActive(objectName == "Zoroda");
        zidovObj?.SetActive(objectName == "Zidov");
        pesadeloObj?.SetActive(objectName == "Pesadelo");
    }
}
