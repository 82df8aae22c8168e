namespace VeltoClient.Advertisement.Initializers;

public interface IAdInitializerFactory
{
    /// <summary>The initializer of the platform; never null.</summary>
    AdInitializer Create(int platformType);
}
