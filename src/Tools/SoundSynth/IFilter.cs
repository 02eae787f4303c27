/*
 * Implementations here carry state between samples, so feed each sample once, in order.
 */
namespace Tools.SoundSynth;

public interface IFilter
{
    float Process(float x);
}
