/*
 * Tells how a content handle ended, staying None until Succeed or Fail runs.
 */
namespace Engine.Content;

public enum ContentStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
