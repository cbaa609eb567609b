/*
 * Carries no arguments, so a handler must look the player up itself.
 */
namespace QuilloxOnline;

public delegate void PlayerIsFound();
