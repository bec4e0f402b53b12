/*
 * Start-up stages of Allhour, whose Begin proceeds only from NotInitialized.
 */
namespace Korvel.Sdk;

public enum InitializationStatus
{
    NotInitialized = 0,
    Initializing = 1,
    Initialized = 2,
}
