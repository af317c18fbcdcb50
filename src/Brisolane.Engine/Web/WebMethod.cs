/*
 * Lists the HTTP verbs a request can start with.
 */
namespace Brisolane.Engine;

public enum WebMethod { Get, Post }
